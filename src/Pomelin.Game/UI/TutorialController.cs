using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.Play;

namespace Pomelin.Game.UI;

/// <summary>
/// How to play, shown once to a new player before the first level: a few pages, then the game panel in the
/// tutorial's place, so the stack becomes home, game. The back key leaves for the home screen.
/// </summary>
public sealed class TutorialController : PanelController
{
    /// <summary>Builds the game panel shown after the tutorial.</summary>
    public Func<Node, PanelController> gameScene = GameScreenLayout.Build;

    public List<Node> steps = [];
    public List<Image> dots = [];
    public Label txtStep = null!;
    public Label txtContinue = null!;
    public Node? buttonSkip;
    public Node? buttonContinue;

    /// <summary>Where the main button stands beside the skip button; alone on the last page it is centred.</summary>
    public float continueX;
    public int currentStep;

    /// <summary>Opened again from the about screen: the end of the pages goes back there, not into a level.</summary>
    public bool replay;


    /// <summary>Terms of the pages' texts, in order.</summary>
    public static readonly string[] StepTerms = ["UI/tutorialStep1", "UI/tutorialStep2", "UI/tutorialStep3", "UI/tutorialStep4", "UI/tutorialStep5", "UI/tutorialStep6"];

    public bool IsLastStep => currentStep >= StepTerms.Length - 1;

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        ShowStep(0);
    }

    /// <summary>The main button: the next page, or the first level after the last one.</summary>
    public void OnContinueClick()
    {
        if (!IsLastStep)
        {
            ShowStep(currentStep + 1);
            return;
        }

        Finish();
    }

    public void OnSkipClick() => Finish();

    public void MoveToGamePlay()
    {
        Log.Debug("Move to gameplay");
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The tutorial is not in a navigator.");
            return;
        }

        navigator.RemoveTopPanelAndPush(gameScene(navigator.Node));
    }

    public void OnBackClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        panelNavigationController?.PopPanelController(true, null);
    }

    private void Finish()
    {
        if (replay)
        {
            OnBackClicked();
            return;
        }

        MoveToGamePlay();
    }

    public void ShowStep(int index)
    {
        currentStep = Math.Clamp(index, 0, StepTerms.Length - 1);
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].SetActive(i == currentStep);
        }

        // A page shown again plays its example from the first tap.
        if (currentStep < steps.Count)
        {
            steps[currentStep].GetComponent<TutorialExample>()?.Restart();
        }

        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].Color = i == currentStep ? SettingsScreenStyle.RowChosen : SettingsScreenStyle.Row;
        }

        LocalizedText.Bind(txtStep, StepTerms[currentStep]);
        LocalizedText.Bind(txtContinue, !IsLastStep ? "UI/next" : replay ? "UI/ok" : "UI/letsPlay");
        buttonSkip?.SetActive(!IsLastStep);
        if (buttonContinue is not null)
        {
            buttonContinue.AnchoredPosition = buttonContinue.AnchoredPosition with { X = IsLastStep ? 0f : continueX };
        }
    }

    protected override Action CreateBackKeyAction() => OnBackClicked;
}
