using Offroad.Engine.Loop;

namespace Offroad.Game.Records;

/// <summary>What one game keeps of its runs while it plays: the ghost library and the run last counted.</summary>
public sealed class GameRecords
{
    private GameRecords()
    {
    }

    /// <summary>The running game's records, which its start-up installed.</summary>
    public static GameRecords Current =>
        FrameLoop.Current.Module<GameRecords>()
        ?? throw new InvalidOperationException("The game's records are not set up in this loop: install them at start-up (GameRecords.InstallIn).");

    public GhostLibrary Ghosts { get; } = new();

    /// <summary>The run last counted in this game, or null when none has finished yet.</summary>
    public RunResult? LastRun { get; set; }

    /// <summary>Installs the records in the loop, or gives the ones it has.</summary>
    public static GameRecords InstallIn(FrameLoop loop) => loop.Module<GameRecords>() ?? loop.AddModule(new GameRecords());
}
