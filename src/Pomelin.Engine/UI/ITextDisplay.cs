namespace Pomelin.Engine.UI;

/// <summary>A behaviour that shows a text (labels), read by tests and the script driver.</summary>
public interface ITextDisplay
{
    string Text { get; }
}
