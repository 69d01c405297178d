/*
 * Registers one scene on a headless host, loads it and takes one step before a test touches it.
 * The two accessors read the static instances and throw when none is set, and the alert is added
 * only when withAlert is true. Callbacks write to Calls, so a test can check which ran and in what
 * order.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Scenes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>A running main scene with the back-key controller and, if asked, the alert.</summary>
internal sealed class BackKeyFixture : IDisposable
{
    public BackKeyFixture(bool withAlert = false)
    {
        Host = new HeadlessHost();
        Host.Engine.Scenes.Register(new SceneDefinition(1, "Main", root =>
        {
            root.AddChild("BackKey").AddComponent<PressBackKeyController>();
            if (withAlert)
            {
                root.AddChild("AlertPanel").AddComponent<AlertPanel>();
            }
        }));
        Host.Engine.Scenes.LoadScene(1);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PressBackKeyController BackKey => PressBackKeyController.instance ?? throw new InvalidOperationException("No back-key controller.");

    public AlertPanel Alert => AlertPanel.instance ?? throw new InvalidOperationException("No alert.");

    public List<string> Calls { get; } = [];

    /// <summary>
    /// The name is recorded when the returned delegate is invoked, not when it is made.
    /// </summary>
    public Action Callback(string name) => () => Calls.Add(name);

    public void Dispose() => Host.Dispose();
}
