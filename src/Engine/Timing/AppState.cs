namespace LaneMerge.Engine.Timing;

/// <summary>What a world's game asks of the application: a frame rate, where its data lives, to quit.</summary>
public sealed class AppState
{
    /// <summary>The frame rate the game asks for; the desktop host applies it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Folder of the player's data (save file, analytics log); set by the host.</summary>
    public string DataPath { get; set; } = "";

    /// <summary>True once the game has asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;
}
