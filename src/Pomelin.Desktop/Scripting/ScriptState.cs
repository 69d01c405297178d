namespace Pomelin.Desktop.Scripting;

public enum ScriptState
{
    /// <summary>Run the next frame; the script goes on after it.</summary>
    Running,

    /// <summary>Every step ran; the game goes on by itself.</summary>
    Finished,

    /// <summary>A quit step: the game should close normally.</summary>
    Quit,

    /// <summary>A step failed; <see cref="ScriptRunner.Failure"/> says which and why.</summary>
    Failed,
}
