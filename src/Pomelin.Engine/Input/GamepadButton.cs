namespace Pomelin.Engine.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button, as on an Xbox pad).</summary>
public enum GamepadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
}
