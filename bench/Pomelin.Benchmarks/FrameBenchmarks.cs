/*
 * Compares the cost of a frame on three separate engines: one with nothing in it, one with 200
 * tweened widgets and one with 1000 waiting routines. Setup builds all three and runs each for ten
 * frames before measurement. The benchmarks then only advance their own engine by a fixed 1/60 s,
 * so state carries over from one call to the next and the load has to last: the tweens loop and
 * the waits are very long.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Benchmarks;

/// <summary>One engine frame (input, updates, routines, tweens, layout and draw submission) on the headless backend.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const double Frame = 1.0 / 60.0;
    private const int Widgets = 200;
    private const int Routines = 1000;

    private GameEngine empty = null!;
    private GameEngine widgets = null!;
    private GameEngine routines = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new GameEngine(new HeadlessBackend());
        widgets = BuildWidgets();
        routines = BuildRoutines();

        // Reach the steady state: first frames start behaviours and grow lists.
        for (var i = 0; i < 10; i++)
        {
            EmptyFrame();
            FrameWith200WidgetsAnd200Tweens();
            FrameWith1000WaitingRoutines();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        widgets.Dispose();
        routines.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void FrameWith200WidgetsAnd200Tweens() => widgets.RunFrame(Frame);

    [Benchmark]
    public void FrameWith1000WaitingRoutines() => routines.RunFrame(Frame);

    private static GameEngine BuildWidgets()
    {
        // The font is set as the engine is created, before the labels and buttons that show text
        // are built.
        var engine = new GameEngine(new HeadlessBackend()) { DefaultFont = new HeadlessFont(32) };
        var board = engine.ScenesLayer.AddChild("Board");
        for (var i = 0; i < Widgets; i++)
        {
            // Lays out 20 columns by 10 rows: widget 0 sits at (-900, -450), widget 20 starts the
            // second row at (-900, -350), and widget 199 is at (810, 450).
            var position = new Vector2((i % 20 * 90f) - 900f, (i / 20 * 100f) - 450f);
            Node node;
            // Cycling through four kinds gives 50 each of images, labels, buttons and sliders.
            switch (i % 4)
            {
                case 0:
                    node = UiFactory.CreateImage(board, "Tile" + i, Color.White, new Vector2(80f, 80f), position, 12f).Node;
                    break;
                case 1:
                    node = UiFactory.CreateLabel(board, "Label" + i, "<color=#FFD700>" + i + "</color> stars", 28f, Color.White, new Vector2(80f, 40f), position).Node;
                    break;
                case 2:
                    node = UiFactory.CreateButton(board, "Button" + i, new Vector2(80f, 60f), Color.White, "Go", 24f, position: position).Node;
                    break;
                default:
                    node = UiFactory.CreateSlider(board, "Bar" + i, new Vector2(80f, 20f), Color.Black, Color.White, 0.5f, position: position).Node;
                    break;
            }

            // Long, looping tweens so all 200 keep running through the measurement.
            node.MoveYTo(position.Y + 30f, 1000f).SetEase(Ease.InOutSine).SetLoops(-1);
        }

        return engine;
    }

    private static GameEngine BuildRoutines()
    {
        var engine = new GameEngine(new HeadlessBackend());
        var owner = engine.ScenesLayer.AddChild("Waiter").AddComponent<Waiter>();
        // A million seconds is about 60 million frames of 1/60 s, so the routines stay waiting
        // while frames are timed. All of them share this one wait object.
        var farAway = new WaitForSeconds(1e6f);
        for (var i = 0; i < Routines; i++)
        {
            owner.StartRoutine(Wait(farAway));
        }

        return engine;
    }

    private static IEnumerator Wait(WaitForSeconds wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Adds no behaviour of its own; it exists because routines are started on a component.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
    }
}
