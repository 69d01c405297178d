using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Localization;

/// <summary>
/// Keeps a label showing its term in the current language: re-read when the language changes and whenever
/// the label comes back on screen (a hidden label hears no change).
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private string term = string.Empty;
    private Localizer? listening;

    public string Term
    {
        get => term;
        set
        {
            term = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>Filled into the text's "{0}" when set.</summary>
    public string? Argument { get; private set; }

    /// <summary>Shows <paramref name="term"/> on <paramref name="label"/> now and after every language change.</summary>
    public static Label Bind(Label label, string term, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localized = label.Node.GetComponent<LocalizedText>() ?? label.Node.AddComponent<LocalizedText>();
        localized.Argument = argument;
        localized.Term = term;
        return label;
    }

    protected override void OnEnable()
    {
        listening = Node.Engine?.Localization;
        if (listening is not null)
        {
            listening.LanguageChanged += OnLanguageChanged;
        }

        Refresh();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (listening is not null)
        {
            listening.LanguageChanged -= OnLanguageChanged;
            listening = null;
        }
    }

    private void OnLanguageChanged(string code) => Refresh();

    private void Refresh()
    {
        if (term.Length > 0 && Node?.GetComponent<Label>() is { } label)
        {
            var text = Localize.Term(term);
            label.Text = Argument is null ? text : Format(text, Argument);
        }
    }

    private string Format(string text, string argument)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, argument);
        }
        catch (FormatException)
        {
            Platform.Log.Warning($"Term '{term}' is not a valid format: '{text}'.");
            return text;
        }
    }
}
