using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;

namespace Dropkick.Game.Actors;

/// <summary>
/// Recognises an upward swipe of the mouse or the first touch: more than 50 pixels from where the gesture began,
/// mostly upwards (45° counts). One gesture gives at most one swipe; lifting the finger starts afresh.
/// </summary>
public sealed class Swipe : Behaviour
{
    public const float Threshold = 50f;

    private bool swipeUp;
    private Vector2 startTouch;
    private Vector2 swipeDelta;
    private bool isDragging;

    public bool SwipeUp => swipeUp;
    public Vector2 SwipeDelta => swipeDelta;
    public Vector2 StartTouch => startTouch;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        swipeUp = false;

        if (input.PointerPressed)
        {
            isDragging = true;
            startTouch = input.PointerPosition;
        }
        else if (input.PointerReleased) Reset();

        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                isDragging = true;
                startTouch = touch.Position;
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled) Reset();
        }

        swipeDelta = Vector2.Zero;
        if (isDragging)
        {
            if (input.TouchCount > 0) swipeDelta = input.GetTouch(0).Position - startTouch;
            else if (input.PointerHeld) swipeDelta = input.PointerPosition - startTouch;
        }

        if (swipeDelta.Length() > Threshold)
        {
            swipeUp = swipeDelta.Y > 0f && MathF.Abs(swipeDelta.X) <= MathF.Abs(swipeDelta.Y);
            Reset();
        }
    }

    private void Reset()
    {
        swipeDelta = Vector2.Zero;
        startTouch = Vector2.Zero;
        isDragging = false;
    }
}
