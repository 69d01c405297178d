using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Play;

/// <summary>
/// The game panel's keys: H hint, S shuffle, P pause (and continue), M music, N sound; on a pad X hint,
/// Y shuffle, Start pause. A key presses its button only while nothing covers it, so a key does what a
/// tap on the same spot would, and nothing while a panel, an alert or the lock is over the game.
/// </summary>
public sealed class GameShortcutKeys : Behaviour
{
    public Button? hint;
    public Button? shuffle;
    public Button? pause;

    /// <summary>The pause panel's continue button: P and Start close the pause again.</summary>
    public Button? resume;

    public Toggle? music;
    public Toggle? sound;

    /// <summary>Binds the pad's face buttons and Start to the keys (once is enough; binding again does no harm).</summary>
    public static void BindGamepad(InputRouter input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.BindGamepad(GamepadButton.X, Key.H);
        input.BindGamepad(GamepadButton.Y, Key.S);
        input.BindGamepad(GamepadButton.Start, Key.P);
    }

    protected override void Awake() => BindGamepad(Engine.Input);

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.WasPressed(Key.H))
        {
            PressIfReachable(hint);
        }

        if (input.WasPressed(Key.S))
        {
            PressIfReachable(shuffle);
        }

        if (input.WasPressed(Key.P) && !PressIfReachable(pause))
        {
            PressIfReachable(resume);
        }

        // The switches stay at hand while the game panel is in front, paused or not.
        if (input.WasPressed(Key.M) && Engine.Focus.HasReachableUnder(Node))
        {
            music?.Press();
        }

        if (input.WasPressed(Key.N) && Engine.Focus.HasReachableUnder(Node))
        {
            sound?.Press();
        }
    }

    private bool PressIfReachable(Button? button)
    {
        if (button is null || !Engine.Focus.IsReachable(button))
        {
            return false;
        }

        button.Click();
        return true;
    }
}
