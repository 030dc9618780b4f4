using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A sliding camera that pans sideways within a fixed band, always looking at its target. Left alone
/// it drifts to and fro across the band; a finger dragged across the drag zone (everything above the
/// bottom fifth of the screen) pushes it along until it reaches the band's edge. A pause freezes it,
/// touches included.
/// </summary>
public sealed class SmoothMouseLook : Behaviour
{
    /// <summary>The band of <c>moveX + originalPosition.x</c> (bounds excluded) inside which the camera follows.</summary>
    public const float BandMin = 282f;

    public const float BandMax = 308f;

    /// <summary>The object the camera looks at.</summary>
    public SceneObject? Look_At;

    /// <summary>Vertical offset, subtracted from the height.</summary>
    public float MoveY_new;

    /// <summary>The sideways offset in use, subtracted from x.</summary>
    public float MoveX_new;

    /// <summary>The drift and drag direction and rate.</summary>
    public float scroleFactor = 0.1f;

    /// <summary>A finger that began inside the drag zone is down.</summary>
    public bool isTouch;

    /// <summary>The local position at start, the base of the world position.</summary>
    public Vector3 originalPosition;

    public SceneObject? myTransform;

    /// <summary>The drag zone in screen pixels with the origin at the bottom left: the full width, from 0.22 of the height up, 0.55 of the width tall.</summary>
    public RectangleF recTpos;

    /// <summary>The finger being followed; −1 means none.</summary>
    public float touchFingerId = -1f;

    /// <summary>The followed finger's last screen position.</summary>
    public Vector2 lastTouch;

    /// <summary>The raw sideways offset.</summary>
    public float moveX;

    private int _zoneWidth;
    private int _zoneHeight;

    protected override void OnCreate() => MeasureZone();

    protected override void OnStart()
    {
        if (GetComponent<RigidBody>() is { } body)
        {
            // Physics must never spin the camera; its place is set here every frame anyway.
            body.FreezeAll = true;
        }

        myTransform = Owner;
        originalPosition = Owner.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || Clock.SmoothDelta <= 0f)
        {
            return;
        }

        float dt = Clock.Delta;
        retouching();
        if (isTouch)
        {
            moveX += scroleFactor * 3f * dt * 10f;
            moveX = Math.Clamp(moveX, -10.2f, 15f);
            if (InBand())
            {
                MoveX_new = moveX;
            }
            else
            {
                scroleFactor = 0f;
            }
        }
        else
        {
            moveX += scroleFactor * 1.5f * dt * 15f;
            if (InBand())
            {
                MoveX_new = moveX;
            }
            else if ((moveX > 0f && scroleFactor > 0f) || (moveX < 0f && scroleFactor < 0f))
            {
                scroleFactor = -scroleFactor;
            }
            else if (scroleFactor == 0f)
            {
                scroleFactor = 0.1f;
            }
        }

        Owner.Position = originalPosition + new Vector3(-MoveX_new, -MoveY_new, 0f);
        if (Look_At is { IsDestroyed: false } look)
        {
            Owner.LookAt(look.Position);
        }
    }

    /// <summary>The touch step: a finger that begins in the drag zone is followed, and its sideways moves steer the slide.</summary>
    public void retouching()
    {
        MeasureZone();
        float dt = Clock.Delta;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var position = touch.Position;
            if (InZone(position))
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    isTouch = true;
                    if (touchFingerId == -1f)
                    {
                        lastTouch = position;
                        touchFingerId = touch.FingerId;
                    }
                }
                else if (touch.FingerId == touchFingerId && touch.Phase == TouchPhase.Moved)
                {
                    float dx = position.X - lastTouch.X;
                    scroleFactor = (dx >= 0f ? 1f : -1f) / 10f;
                    moveX = MathUtil.Lerp(moveX, dx, dt * 1.5f);
                    lastTouch = position;
                }
            }

            if (touch.FingerId == touchFingerId && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                lastTouch = Vector2.Zero;
                touchFingerId = -1f;
                isTouch = false;
            }
        }
    }

    /// <summary><paramref name="angle"/> modulo 360 (keeping its sign) clamped to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float ClampAngle(float angle, float min, float max)
    {
        // Bounds given the wrong way round clamp to the first that applies instead of failing.
        float a = angle % 360f;
        return a < min ? min : a > max ? max : a;
    }

    private bool InBand()
    {
        float x = moveX + originalPosition.X;
        return x > BandMin && x < BandMax;
    }

    /// <summary>The drag zone follows the window, so a resized window keeps the same zone on screen.</summary>
    private void MeasureZone()
    {
        int w = Input.ScreenWidth;
        int h = Input.ScreenHeight;
        if (w == _zoneWidth && h == _zoneHeight)
        {
            return;
        }

        _zoneWidth = w;
        _zoneHeight = h;
        recTpos = new RectangleF(0f, 0.22f * h, w, 0.55f * w);
    }

    /// <summary>Touches come y down from the top; the zone is measured from the bottom.</summary>
    private bool InZone(Vector2 screen)
    {
        float y = _zoneHeight - screen.Y;
        return screen.X >= recTpos.X && screen.X < recTpos.X + recTpos.Width && y >= recTpos.Y && y < recTpos.Y + recTpos.Height;
    }
}
