/*
 * Names the kinds of step: ScriptParser assigns them and ScriptRunner switches on them.
 */
namespace Pomelin.Desktop.Scripting;

public enum ScriptStepKind
{
    Wait,
    Frames,
    Tap,
    Click,
    Key,
    Screenshot,
    Dump,
    ExpectText,
    ExpectVisible,
    WaitUntil,
    WaitGone,
    WaitText,
    Mark,
    Quit,
    Debug,
}
