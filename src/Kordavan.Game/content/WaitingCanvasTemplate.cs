/*
 * Builds the canvas shown while the game waits: a stretched dark backdrop under a ring of eight
 * dots that a looping clip turns. The Waiting component on the canvas object receives the canvas
 * and the animation, so it can control both without searching for them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>"WaitingCanvas": a dim backdrop that takes every tap and a ring of dots that turns, on unscaled time, above the dialogs.</summary>
public static class WaitingCanvasTemplate
{
    public const int SortingOrder = 30000;
    public const string SpinClip = "Spin";
    const int Dots = 8;
    const float Radius = 64f;

    public static void Register() => Catalogue.RegisterTemplate(Waiting.ResourcePath, Build);

    static SceneObject Build()
    {
        var canvas = UiFactory.CreateCanvas(Waiting.ResourcePath, SortingOrder);
        var waiting = canvas.Object.AddComponent<Waiting>();
        waiting.canvas = canvas;

        // Unlike the dots, the backdrop keeps its pointer target setting, because it is what stops
        // taps from reaching the screens below.
        var backdrop = UiFactory.CreateImage(canvas.Transform, "Backdrop", Sprites.White, new Color(0f, 0f, 0f, 0.35f), Vector2.Zero);
        ((RectTransform)backdrop.Transform).Stretch();

        // The side is 2 * 64 + 40 = 168. The largest dot reaches 64 + 15 = 79 from the centre,
        // inside the half side of 84.
        var spinner = UiFactory.CreateRect(canvas.Transform, "Spinner", new Vector2(2 * Radius + 40, 2 * Radius + 40));
        for (int i = 0; i < Dots; i++)
        {
            float angle = i * MathF.Tau / Dots;
            // From dot 0 to dot 7 the alpha falls from 1 to 0.3 and the size from 30 to 19.5. With
            // more than ten dots the alpha would reach zero, so a larger count needs smaller
            // steps.
            var dot = UiFactory.CreateImage(spinner, "Dot" + i, Sprites.Circle, new Color(1f, 1f, 1f, 1f - i * 0.1f), new Vector2(30 - i * 1.5f, 30 - i * 1.5f));
            dot.PointerTarget = false;
            // Counter-clockwise from the top with fading dots, turning clockwise: the bright dot leads.
            ((RectTransform)dot.Transform).AnchoredPosition = new Vector2(-MathF.Sin(angle) * Radius, MathF.Cos(angle) * Radius);
        }
        // One full turn per second. The end angle of -360 looks the same as the start at 0, so the
        // loop has no visible jump.
        var spin = new AnimationClip(SpinClip, 1f, ClipWrap.Loop)
            .Track("", ClipProperty.EulerZ, Curve.Linear(0f, 0f, 1f, -360f));
        var anim = spinner.Object.AddComponent<ClipAnimation>();
        anim.Add(spin);
        // Keeps the ring turning while the game's time scale is zero.
        anim.Unscaled = true;
        waiting.anim = anim;
        return canvas.Object;
    }
}
