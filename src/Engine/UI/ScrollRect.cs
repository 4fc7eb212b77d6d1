/*
 * Moves a content rect by changing its anchoredPosition from pointer drags, the wheel and a
 * per-frame step in LateUpdate. OnBeginDrag stores the start points, OnDrag places the content
 * from them, and LateUpdate meanwhile measures the speed that carries on after OnEndDrag.
 * CalculateOffset tells these paths how far a move would leave an edge of the viewport uncovered.
 * Normalized positions come from the same bounds, but their setters write the content directly.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by dragging and the wheel, with inertia and elastic or clamped edges.
/// Normalized positions run 0..1 (horizontal: 0 left; vertical: 0 bottom, 1 top).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    /// <summary>
    /// When false the content stops on release, but the elastic pull back still runs.
    /// </summary>
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 60f;
    public Vector2 velocity;
    public UiEvent<Vector2> onValueChanged { get; } = new();

    bool dragging;
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    bool hasPrev;

    public RectTransform rectTransform => (RectTransform)transform;
    public RectTransform viewRect => viewport ?? rectTransform;
    public bool isDragging => dragging;

    Rect ViewBounds() => viewRect.rect;

    /// <summary>The content's rect in the viewport's local space.</summary>
    public Rect ContentBounds()
    {
        if (content is null) return default;
        var r = content.rect;
        var m = content.localToWorldMatrix * viewRect.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.min, 0), m);
        var b = Vector3.Transform(new Vector3(r.max, 0), m);
        var min = new Vector2(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        var max = new Vector2(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        // Content smaller than the view counts as the view's size, placed by its pivot.
        var view = ViewBounds();
        var size = max - min;
        var pivot = content.pivot;
        if (size.X < view.width) { float d = view.width - size.X; min.X -= d * pivot.X; max.X += d * (1 - pivot.X); }
        // Content 60 high in a view 100 high has d = 40: pivot Y 1 puts all of it below, so the
        // top edge stays put, and 0.5 puts 20 on each side. Without the padding, short content
        // would count as an uncovered edge.
        if (size.Y < view.height) { float d = view.height - size.Y; min.Y -= d * pivot.Y; max.Y += d * (1 - pivot.Y); }
        return Rect.MinMax(min, max);
    }

    /// <summary>
    /// Returns the correction that makes the content cover the viewport again after a move by
    /// delta. With a view from 0 to 100 and content from -20 to 180, a delta X of 50 puts the left
    /// edge at 30 and gives -30. ContentBounds is at least as large as the view, so an axis cannot
    /// be open at both ends.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null) return offset;
        var b = ContentBounds();
        var v = ViewBounds();
        var min = b.min + delta; var max = b.max + delta;
        if (horizontal)
        {
            if (min.X > v.xMin) offset.X = v.xMin - min.X;
            else if (max.X < v.xMax) offset.X = v.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < v.yMax) offset.Y = v.yMax - max.Y;
            else if (min.Y > v.yMin) offset.Y = v.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into the smaller one shown, which grows ever more slowly and stays below
    /// viewSize. An overshoot of 100 in a view of 100 gives (1 - 1 / 1.55) * 100, about 35.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretching);

    void SetContentAnchoredPosition(Vector2 p)
    {
        if (content is null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        if (p == content.anchoredPosition) return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { velocity = Vector2.Zero; }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        if (!viewRect.ScreenPointToLocal(e.pressPosition, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content is null) return;
        if (!viewRect.ScreenPointToLocal(e.position, out var local)) return;
        // Counting from the drag start instead of the last event keeps rounding errors from adding
        // up.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // On an axis with an offset, position now lies at the edge; subtracting the damped offset
        // lets it pass by that much.
        if (movementType == MovementType.Elastic)
        {
            var v = ViewBounds();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, v.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, v.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) { dragging = false; }

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        // Wheel up moves toward the top (or the left of a horizontal list).
        var position = content.anchoredPosition;
        if (vertical) position.Y -= e.scrollDelta * scrollSensitivity;
        else if (horizontal) position.X += e.scrollDelta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        velocity = Vector2.Zero;
    }

    public override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? velocity.X : velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                // Each axis is handled apart, so one can spring back while the other glides. The
                // glide speed passes into the spring by reference.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (inertia)
                {
                    // The power makes the decay independent of the frame rate: two steps of 0.5 s
                    // keep about 0.367 each, together 0.135, the same as one step of 1 s.
                    vel *= MathF.Pow(decelerationRate, dt);
                    // Decay alone only approaches zero, so without this cut the glide would creep
                    // on.
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { position.X = pos; velocity.X = vel; } else { position.Y = pos; velocity.Y = vel; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Corrects the new position and drops the speed only on the axis that hit the
                // edge.
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0) velocity.X = 0;
                if (o.Y != 0) velocity.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        // Blends in the share dt * 10 of the measured speed: 12 units in 0.02 s is 600 per second,
        // and from rest 0.2 of it gives 120. A pointer held still feeds in zeros, so a late
        // release does not fling the content.
        if (dragging && inertia && hasPrev)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, dt * 10));
        }
        prevPosition = content.anchoredPosition;
        hasPrev = true;
    }

    /// <summary>
    /// Moves one step of a critically damped spring, where exp approximates e to the power -x. From
    /// 0 at rest to target 100 with smoothTime 0.1 and dt 0.02, omega is 20, x is 0.4 and exp about
    /// 0.67; the result is about 6.2 with a speed near 536.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has passed the target from either side; it then ends on the target
        // with speed 0.
        if ((target - current > 0) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    /// <summary>Stops any motion.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Divides the hidden length before the view by the whole hidden length: content from -50 to
    /// 250 in a view from 0 to 100 gives 50 / 200 = 0.25. Content no longer than the view has no
    /// such length, so the early return avoids dividing by zero.
    /// </summary>
    float GetNormalized(int axis)
    {
        var b = ContentBounds(); var v = ViewBounds();
        float cs = axis == 0 ? b.width : b.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? b.xMin : b.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        if (cs <= vs + 1e-4f) return cmin < vmin - 1e-4f ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    /// <summary>
    /// Inverse of GetNormalized: 0.25 with 200 hidden units puts the content's start 50 before the
    /// view's. The value is not clamped, and velocity is left as it is.
    /// </summary>
    void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        var b = ContentBounds(); var v = ViewBounds();
        float cs = axis == 0 ? b.width : b.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? b.xMin : b.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        float wantedMin = vmin - value * Math.Max(0, cs - vs);
        float delta = wantedMin - cmin;
        // Also ends the chain when an onValueChanged listener writes the same position back.
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        // set directly (the axis may be locked for dragging but still positioned by code)
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }
}
