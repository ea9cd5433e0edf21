using System.Drawing;
using System.Globalization;
using System.Numerics;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.AdNetworks.Overlay;

/// <summary>
/// A full-screen ad: the creative on a card, a status line, a progress bar for videos, and a close button that appears
/// after the close delay. A video counts as watched when it has played to its end; only then is onWatched called.
/// </summary>
internal sealed class FullScreenOverlay
{
    public const int DrawOrder = 1000;

    private readonly HouseAd _creative;
    private readonly float _playSeconds;
    private readonly float _closeDelay;
    private readonly Action? _onWatched;
    private readonly Action _onClosed;
    private OverlayPresenter? _presenter;
    private SceneObject? _root;
    private Label? _status;
    private Slider? _progress;
    private Label? _closeText;

    /// <param name="playSeconds">Length of a video; 0 for a still ad.</param>
    public FullScreenOverlay(OverlayKind kind, HouseAd creative, float playSeconds, float closeDelay, Action? onWatched, Action onClosed)
    {
        Kind = kind;
        _creative = creative;
        _playSeconds = Math.Max(0f, playSeconds);
        _closeDelay = Math.Max(0f, closeDelay);
        _onWatched = onWatched;
        _onClosed = onClosed;
    }

    public OverlayKind Kind { get; }
    public float Elapsed { get; private set; }
    public bool IsVideo => _playSeconds > 0f;
    public bool Watched { get; private set; }
    public bool IsOpen { get; private set; }
    public bool CanClose => Elapsed >= _closeDelay || Watched;
    public Button? CloseButton { get; private set; }
    /// <summary>The button that opens the creative's link; null for a creative without one.</summary>
    public Button? CallToAction { get; private set; }
    public SceneObject? Root => _root;

    internal void Open(OverlayPresenter presenter)
    {
        _presenter = presenter;
        IsOpen = true;
        Build();
        Refresh();
    }

    internal void Advance(float seconds)
    {
        if (!IsOpen) return;
        Elapsed += seconds;
        if (IsVideo && !Watched && Elapsed >= _playSeconds)
        {
            Watched = true;
            _onWatched?.Invoke();
        }
        Refresh();
    }

    /// <summary>What the close button does; ignored until the ad may be closed.</summary>
    public void Close()
    {
        if (!IsOpen || !CanClose) return;
        IsOpen = false;
        if (_root != null)
        {
            _root.SetActive(false);
            SceneObject.Destroy(_root);
        }
        _presenter?.Dismissed(this);
        _onClosed();
    }

    private void Refresh()
    {
        if (_status != null) _status.Text = StatusText();
        if (_progress != null) _progress.Value = IsVideo ? Math.Min(1f, Elapsed / _playSeconds) : 0f;
        if (_closeText != null) _closeText.Text = IsVideo && !Watched ? "SKIP" : "CLOSE";
        if (CloseButton != null && CanClose && !CloseButton.SceneObject.ActiveSelf) CloseButton.SceneObject.SetActive(true);
    }

    private string StatusText()
    {
        string Seconds(float until) => ((int)MathF.Ceiling(Math.Max(0f, until - Elapsed))).ToString(CultureInfo.InvariantCulture);
        return Kind switch
        {
            OverlayKind.RewardedVideo => Watched ? "Reward earned" : $"Reward in {Seconds(_playSeconds)} s",
            OverlayKind.Video => Watched ? "Thanks for watching" : $"Video ends in {Seconds(_playSeconds)} s",
            _ => CanClose ? "" : $"Close in {Seconds(_closeDelay)}",
        };
    }

    private void Build()
    {
        var white = Color.White;
        var root = KeptRoot.Inactive("Ad Overlay");
        root.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.Fill();
            i.Color = Color.FromArgb(240, 10, 12, 16);
            i.BlocksPointer = true;
            // Above every screen's panels, including ones built after it (a loading panel): it alone takes the pointer.
            i.UiLayer = UiLayer.Overlay;
            i.Order = DrawOrder;
        });

        var card = Widgets.Panel(root.Transform, "Card", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(880, 440)), _creative.Accent, 28f).Transform;
        string badgeText = BadgeText();
        // About 15 reference pixels a letter at this size, plus the pill's ends.
        var badge = Widgets.Panel(card, "Badge", RectLayout.At(Vector2.Zero, new Vector2(30 + 15 * badgeText.Length, 40), new Vector2(24, 24)),
            Color.FromArgb(200, 0, 0, 0), 10f);
        Widgets.Text(badge.Transform, "Badge Text", RectLayout.Fill(), badgeText, 22f, white, bold: true);
        Widgets.Text(card, "Headline", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(820, 80), new Vector2(0, -80)),
            _creative.Headline, 60f, white, bold: true);
        Widgets.Text(card, "Body", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(820, 90), new Vector2(0, 20)),
            _creative.Body, 30f, white);
        var actionLayout = RectLayout.At(new Vector2(0.5f, 1f), new Vector2(380, 70), new Vector2(0, -36));
        if (IsWebAddress(_creative.Link, out var link))
        {
            // The address goes to the device's opener, which opens only web addresses; the ad stays until closed.
            CallToAction = Widgets.Button(card, "Call To Action", actionLayout, white, 35f, () => Device.OpenLink(link));
            Widgets.Text(CallToAction.Transform, "Call To Action Text", RectLayout.Fill(), _creative.CallToAction, 30f, _creative.Accent, bold: true);
        }
        else
        {
            // Nothing to open: the call to action is a line of copy, drawn so that it does not look pressable.
            Widgets.Text(card, "Call To Action Text", actionLayout, _creative.CallToAction, 30f, white, bold: true);
        }

        _status = Widgets.Text(root.Transform, "Status", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(800, 40), new Vector2(0, 40)),
            "", 28f, Color.FromArgb(255, 210, 214, 222));
        if (IsVideo)
        {
            _progress = Widgets.Bar(root.Transform, "Progress", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(880, 14), new Vector2(0, -60)));
        }

        CloseButton = Widgets.Button(root.Transform, "Close", RectLayout.At(new Vector2(1f, 0f), new Vector2(170, 60), new Vector2(-28, 28)),
            Color.FromArgb(255, 40, 44, 52), 16f, Close);
        var close = CloseButton.SceneObject;
        // Over everything, so it takes the keyboard and gamepad focus when it appears.
        close.AddComponent<DefaultFocus>(f => f.Priority = int.MaxValue);
        _closeText = Widgets.Text(close.Transform, "Close Text", RectLayout.Fill(), "CLOSE", 28f, white, bold: true);
        close.SetActive(false);

        _root = root;
        root.SetActive(true);
    }

    private static bool IsWebAddress(string? text, out string address)
    {
        address = text?.Trim() ?? "";
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    private string BadgeText() => Kind switch
    {
        OverlayKind.Promotion => "PROMOTION",
        OverlayKind.RewardedVideo => "REWARDED AD",
        _ => "AD",
    };
}
