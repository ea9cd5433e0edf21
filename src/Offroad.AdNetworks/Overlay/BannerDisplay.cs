using System.Drawing;
using System.Numerics;
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.AdNetworks.Overlay;

/// <summary>The strip a banner draws at its screen edge, kept across scenes until the banner goes.</summary>
internal sealed class BannerDisplay
{
    public const int DrawOrder = 900;

    // Banner points to reference pixels: a 720-pixel-high screen is about one and a half times a phone held sideways.
    private const float PointsToPixels = 1.5f;

    private readonly SceneObject _root;

    public BannerDisplay(BannerSize size, ScreenEdge edge, HouseAd creative)
    {
        _root = KeptRoot.Inactive("Ad Banner");
        var anchor = new Vector2(0.5f, edge == ScreenEdge.Top ? 0f : 1f);
        var pixels = new Vector2(size.Width, size.Height) * PointsToPixels;
        Strip = _root.AddComponent<Image>(i =>
        {
            i.Layout = RectLayout.At(anchor, pixels);
            i.Color = creative.Accent;
            i.CornerRadius = 8f;
            i.BlocksPointer = true;
            // Over the screens, as a banner lies over the app; under a full-screen ad, which draws later.
            i.UiLayer = UiLayer.Overlay;
            i.Order = DrawOrder;
        });
        var badge = Widgets.Panel(_root.Transform, "Badge", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(44, 26), new Vector2(10, 0)),
            Color.FromArgb(200, 0, 0, 0), 6f);
        Widgets.Text(badge.Transform, "Badge Text", RectLayout.Fill(), "AD", 18f, Color.White, bold: true);
        Widgets.Text(_root.Transform, "Headline", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(pixels.X - 80, pixels.Y), new Vector2(20, 0)),
            creative.Headline, 28f, Color.White, bold: true);
        _root.SetActive(true);
    }

    public Image Strip { get; }

    public SceneObject Root => _root;

    public void Remove()
    {
        _root.SetActive(false);
        SceneObject.Destroy(_root);
    }
}
