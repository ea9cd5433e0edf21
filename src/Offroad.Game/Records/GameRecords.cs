using Offroad.Engine.Loop;

namespace Offroad.Game.Records;

/// <summary>What one game keeps of its runs while it plays: the ghost library and the run last counted.</summary>
public sealed class GameRecords
{
    private GameRecords()
    {
    }

    /// <summary>
    /// The running game's records. The game's start-up installs them; a scene started on its own (a test of one
    /// mission) gets them the first time it counts a run, since they are only a memory of this game's runs.
    /// </summary>
    public static GameRecords Current => InstallIn(FrameLoop.Current);

    public GhostLibrary Ghosts { get; } = new();

    /// <summary>The run last counted in this game, or null when none has finished yet.</summary>
    public RunResult? LastRun { get; set; }

    /// <summary>Installs the records in the loop, or gives the ones it has.</summary>
    public static GameRecords InstallIn(FrameLoop loop) => loop.Module<GameRecords>() ?? loop.AddModule(new GameRecords());
}
