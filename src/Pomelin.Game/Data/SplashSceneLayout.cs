/*
 * Describes the start-up scene, number 0, to the engine and fills it. Definition hands over a
 * callback instead of a finished scene, so nothing is created until that callback runs Build with
 * the scene's root. Build applies the stored language, lays out backdrop, title, loading text and
 * bar, then attaches the controller that loads the next scene and gives it the bar to move.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Data;

/// <summary>The start-up scene: the title, a progress bar and its controller.</summary>
public static class SplashSceneLayout
{
    public const int Index = 0;
    public const string Name = "Splash";

    public static readonly Color Backdrop = Color.FromHex("#1E2A44");
    public static readonly Color Track = Color.FromHex("#0D1322");
    public static readonly Color Fill = Color.FromHex("#FFD15C");

    public static SceneDefinition Definition() => new(Index, Name, root => Build(root));

    public static SplashSceneController Build(Node sceneRoot)
    {
        // The loading text already in the player's language.
        if (sceneRoot.Engine is { } engine)
        {
            // A root that belongs to no engine skips this step, and the rest of the scene is still
            // built.
            UI.LanguageSetting.ApplyStored(engine);
        }

        var root = UiFactory.CreateStretched(sceneRoot, Name);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = false;
        var title = UiFactory.CreateLabel(root, "Title", Localize.Term("UI/gameTitle"), 150f, Color.White, new Vector2(1200f, 200f), new Vector2(0f, 80f));
        title.ShrinkToFit = true;
        UiFactory.CreateLabel(root, "Loading", Localize.Term("UI/loading"), 44f, Color.FromHex("#A9B7D6"), new Vector2(800f, 60f), new Vector2(0f, -110f));
        var bar = UiFactory.CreateSlider(root, "Progress", new Vector2(900f, 36f), Track, Fill, position: new Vector2(0f, -180f));

        var controller = sceneRoot.AddChild("SplashSceneController").AddComponent<SplashSceneController>();
        // Set after AddComponent, so progress is null for a moment; the controller's SetProgress
        // ignores a null slider.
        controller.progress = bar;
        return controller;
    }
}
