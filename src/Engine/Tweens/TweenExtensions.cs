/*
 * Builds tweens that read and write a property of a transform, rect transform, colour, fill or
 * camera through closures. Plain value changes go through Tweens.To; jumps, look-at turns, added
 * rotations, punches and shakes go through Tweens.Custom, whose startup closure captures the start
 * state before the apply closure uses it. Punches and shakes sample a Wobble, made at startup, and
 * combine its offset with that captured state. Tweens are tagged with a target, which the control
 * methods at the end use to reach them.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of transforms, rect transforms, colours, fills and cameras. Each tween's target is the object it changes.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The target set here is also what TargetsGone checks, so the tween ends once that component
    /// is destroyed.
    /// </summary>
    static Tweener<Vector3> V3(Component target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float d) =>
        Tweens.To(get, set, end, d).SetTarget(target);

    /// <summary>
    /// Takes an object rather than a Component because colour and fill owners are known only by
    /// their interfaces.
    /// </summary>
    static Tweener<float> F(object target, Func<float> get, Action<float> set, float end, float d) =>
        Tweens.To(get, set, end, d).SetTarget(target);

    /// <summary>
    /// MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. Callers
    /// round only the value they write, so the interpolation itself stays smooth.
    /// </summary>
    static Vector3 Snap(Vector3 v, bool snap) => snap ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    // ---------------- moves ----------------
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        V3(t, () => t.position, v => t.position = Snap(v, snapping), end, duration);
    /// <summary>
    /// The setter reads the whole position afresh and replaces one axis, so tweens of X, Y and Z
    /// can run together without undoing each other.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        F(t, () => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, end, duration);
    public static Tweener<float> DOMoveY(this Transform t, float end, float duration) =>
        F(t, () => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, end, duration);
    public static Tweener<float> DOMoveZ(this Transform t, float end, float duration) =>
        F(t, () => t.position.Z, z => { var p = t.position; p.Z = z; t.position = p; }, end, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        V3(t, () => t.localPosition, v => t.localPosition = Snap(v, snapping), end, duration);
    /// <summary>
    /// Rewrites one axis of the current local position, as the world versions do, and leaves the
    /// other two to whatever else moves them.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        F(t, () => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, end, duration);
    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        F(t, () => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, end, duration);
    public static Tweener<float> DOLocalMoveZ(this Transform t, float end, float duration) =>
        F(t, () => t.localPosition.Z, z => { var p = t.localPosition; p.Z = z; t.localPosition = p; }, end, duration);

    /// <summary>Moves to end in world space while hopping numJumps times up to jumpPower.</summary>
    public static CustomTween DOJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false)
    {
        // Filled by the startup closure and shared with the apply closure, so the jump leaves from
        // where the object is when its delay ends, not from where it was at this call.
        Vector3 start = default;
        // Zero or negative counts become one hop.
        int jumps = Math.Max(1, numJumps);
        var tw = Tweens.Custom(duration, () => start = t.position, (k, _) =>
        {
            var p = Vector3.Lerp(start, end, k);
            // The whole part of phase numbers the hop and the fraction u runs 0 to 1 within it.
            // With 2 jumps, k 0.25 gives phase 0.5 and u 0.5, the top of the first hop.
            float phase = k * jumps;
            float u = phase - MathF.Floor(phase);
            // An ease that overshoots gives k above 1, which would otherwise begin another hop
            // beyond the end.
            if (k >= 1f) u = 0f;
            // The parabola 4u(1 - u) is 0 at both ends of a hop and 1 in the middle, so jumpPower
            // is the peak height above the straight path.
            p.Y += jumpPower * 4f * u * (1f - u);
            t.position = Snap(p, snapping);
        });
        tw.SetTarget(t);
        return tw;
    }

    /// <summary>
    /// Same hop arithmetic as DOJump, but start, end and height are in the parent's space, so the
    /// object keeps hopping correctly relative to a moving parent.
    /// </summary>
    public static CustomTween DOLocalJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false)
    {
        Vector3 start = default;
        int jumps = Math.Max(1, numJumps);
        var tw = Tweens.Custom(duration, () => start = t.localPosition, (k, _) =>
        {
            var p = Vector3.Lerp(start, end, k);
            float phase = k * jumps;
            float u = phase - MathF.Floor(phase);
            // Holds the height at zero from the end onwards, also when the ease overshoots.
            if (k >= 1f) u = 0f;
            p.Y += jumpPower * 4f * u * (1f - u);
            t.localPosition = Snap(p, snapping);
        });
        tw.SetTarget(t);
        return tw;
    }

    // ---------------- scale ----------------
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        V3(t, () => t.localScale, v => t.localScale = v, end, duration);
    /// <summary>
    /// Spreads one number over the three axes, so a non-uniform scale ends up uniform.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) =>
        V3(t, () => t.localScale, v => t.localScale = v, new Vector3(end), duration);
    /// <summary>
    /// Keeps the other two scale axes as they are at the moment of each write.
    /// </summary>
    public static Tweener<float> DOScaleX(this Transform t, float end, float duration) =>
        F(t, () => t.localScale.X, x => { var s = t.localScale; s.X = x; t.localScale = s; }, end, duration);
    public static Tweener<float> DOScaleY(this Transform t, float end, float duration) =>
        F(t, () => t.localScale.Y, y => { var s = t.localScale; s.Y = y; t.localScale = s; }, end, duration);
    public static Tweener<float> DOScaleZ(this Transform t, float end, float duration) =>
        F(t, () => t.localScale.Z, z => { var s = t.localScale; s.Z = z; t.localScale = s; }, end, duration);

    // ---------------- rotation ----------------
    /// <summary>Rotates the world rotation to Euler angles (degrees). FastBeyond360 turns through every degree given.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: false);

    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: true);

    /// <summary>
    /// The two add modes compose quaternions with the start rotation; the other modes interpolate
    /// Euler angles. The two paths build different tween types, hence the plain Tween result.
    /// </summary>
    static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
        {
            Quaternion start = Quaternion.Identity;
            bool world = mode == RotateMode.WorldAxisAdd;
            var add = Tweens.Custom(duration, () => start = local ? t.localRotation : t.rotation, (k, loop) =>
            {
                // loop is non-zero only for incremental loops, where it carries the turn on. For
                // 90 degrees about Y, loop 2 at k 0.5 gives 90 * 2.5 = 225.
                var q = EulerMath.FromEuler(endEuler * (k + loop));
                // The right-hand factor is applied first. q * start therefore turns about the
                // outer axes, which are the parent's when local is set, and start * q about the
                // object's own axes.
                var r = world ? q * start : start * q;
                if (local) t.localRotation = r; else t.rotation = r;
            });
            add.SetTarget(t);
            return add;
        }
        // Angles are read as Euler and written back through a quaternion, so the interpolation
        // runs on three separate numbers rather than along a single arc.
        var tw = Tweens.To(() => local ? t.localEulerAngles : t.eulerAngles,
            e => { if (local) t.localRotation = EulerMath.FromEuler(e); else t.rotation = EulerMath.FromEuler(e); },
            endEuler, duration);
        tw.SetTarget(t);
        // Fast replaces the end by the start plus the short way on each axis: 350 to 10 becomes
        // 350 to 370. Without this, as in FastBeyond360, it would turn back through 340 degrees.
        if (mode == RotateMode.Fast)
            tw.startupAdjust = (s, e) => (s, s + new Vector3(Shortest(e.X - s.X), Shortest(e.Y - s.Y), Shortest(e.Z - s.Z)));
        return tw;
    }

    /// <summary>
    /// Brings an angle difference into -180..180. The C# remainder keeps its sign, so both sides
    /// need a correction: 340 gives -20, -270 gives 90, and exactly 180 or -180 stays as it is.
    /// </summary>
    static float Shortest(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Turns the forward axis toward a world point.</summary>
    public static CustomTween DOLookAt(this Transform t, Vector3 towards, float duration, Vector3? up = null)
    {
        // Both ends are fixed at startup, so the turn does not follow the object if it moves while
        // the tween plays.
        Quaternion start = Quaternion.Identity, end = Quaternion.Identity;
        var tw = Tweens.Custom(duration, () =>
        {
            start = t.rotation;
            var dir = towards - t.position;
            // Within about a millionth of a unit of the point there is no usable direction, so the
            // rotation stays where it is.
            end = dir.LengthSquared() < 1e-12f ? start : EulerMath.LookRotation(dir, up ?? Vector3.UnitY);
        }, (k, _) => t.rotation = Quaternion.Slerp(start, end, k));
        tw.SetTarget(t);
        return tw;
    }

    // ---------------- punch and shake ----------------
    /// <summary>Kicks the position by punch and springs back, vibrato times per second; elasticity 0..1 is how far it swings past the start.</summary>
    public static CustomTween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Offsets(t, duration, () => Wobble.Punch(punch, duration, vibrato, elasticity), () => t.localPosition, (o, v) => t.localPosition = Snap(o + v, snapping));

    /// <summary>
    /// The punch is added to the scale rather than multiplied: 0.2 on a scale of 1 peaks at 1.2,
    /// and on a scale of 3 at 3.2.
    /// </summary>
    public static CustomTween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, duration, () => Wobble.Punch(punch, duration, vibrato, elasticity), () => t.localScale, (o, v) => t.localScale = o + v);

    /// <summary>
    /// The punch is in degrees per axis, as its offsets pass through EulerMath.FromEuler.
    /// </summary>
    public static CustomTween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        RotOffsets(t, duration, () => Wobble.Punch(punch, duration, vibrato, elasticity));

    public static CustomTween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// The random path is drawn in the make closure at startup, so a replayed tween shakes along a
    /// new path.
    /// </summary>
    public static CustomTween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Offsets(t, duration, () => Wobble.Shake(strength, duration, vibrato, randomness, fadeOut), () => t.localPosition, (o, v) => t.localPosition = Snap(o + v, snapping));

    public static CustomTween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the captured scale, so a strength larger than that scale can take an
    /// axis below zero.
    /// </summary>
    public static CustomTween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, duration, () => Wobble.Shake(strength, duration, vibrato, randomness, fadeOut), () => t.localScale, (o, v) => t.localScale = o + v);

    /// <summary>Shakes the rotation; the strength is in degrees.</summary>
    public static CustomTween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength gives each axis its own limit in degrees; a zero component keeps that axis still.
    /// </summary>
    public static CustomTween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        RotOffsets(t, duration, () => Wobble.Shake(strength, duration, vibrato, randomness, fadeOut));

    /// <summary>
    /// Shared by position and scale effects. Each step writes the captured origin plus the current
    /// offset, not a change to the current value, so other writes to the property are overwritten
    /// while this plays, and two such effects on one property do not add up.
    /// </summary>
    static CustomTween Offsets(Component target, float duration, Func<Wobble> make, Func<Vector3> get, Action<Vector3, Vector3> set)
    {
        Vector3 origin = default;
        Wobble? w = null;
        // With zero duration the fraction is 1 at once, and the last Wobble point is zero, so the
        // property lands on its origin.
        var tw = Tweens.Custom(Math.Max(0, duration), () => { origin = get(); w = make(); }, (k, _) => set(origin, w!.At(k)));
        // Linear because the legs already carry their own smoothing and fading; another ease would
        // bunch the kicks together in time.
        tw.SetEase(Ease.Linear).SetTarget(target);
        return tw;
    }

    /// <summary>
    /// The rotation counterpart of Offsets. Multiplying origin by the offset on the right turns
    /// about the object's own axes, and the zero last point brings back the origin.
    /// </summary>
    static CustomTween RotOffsets(Transform t, float duration, Func<Wobble> make)
    {
        Quaternion origin = Quaternion.Identity;
        Wobble? w = null;
        var tw = Tweens.Custom(Math.Max(0, duration), () => { origin = t.localRotation; w = make(); },
            (k, _) => t.localRotation = origin * EulerMath.FromEuler(w!.At(k)));
        tw.SetEase(Ease.Linear).SetTarget(t);
        return tw;
    }

    // ---------------- rect transforms ----------------
    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v, end, duration).SetTarget(t);
    /// <summary>
    /// Reads the current Y with each write, so an X and a Y tween can run side by side.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform t, float end, float duration) =>
        F(t, () => t.anchoredPosition.X, x => t.anchoredPosition = new Vector2(x, t.anchoredPosition.Y), end, duration);
    public static Tweener<float> DOAnchorPosY(this RectTransform t, float end, float duration) =>
        F(t, () => t.anchoredPosition.Y, y => t.anchoredPosition = new Vector2(t.anchoredPosition.X, y), end, duration);
    public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, end, duration).SetTarget(t);

    /// <summary>Shakes the anchored position in the canvas plane.</summary>
    public static CustomTween DOShakeAnchorPos(this RectTransform t, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        Vector2 origin = default;
        Wobble? w = null;
        // The zero Z strength flattens directions drawn in three dimensions, so a kick in the
        // plane can be shorter than strength.
        var tw = Tweens.Custom(Math.Max(0, duration), () => { origin = t.anchoredPosition; w = Wobble.Shake(new Vector3(strength, strength, 0), duration, vibrato, randomness, fadeOut); },
            (k, _) =>
            {
                var o = w!.At(k);
                var v = origin + new Vector2(o.X, o.Y);
                // Rounds the sum and not the offset, so a snapped result sits on whole units even
                // when the origin does not. The last frame is rounded too.
                t.anchoredPosition = snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v;
            });
        tw.SetEase(Ease.Linear).SetTarget(t);
        return tw;
    }

    /// <summary>
    /// The 2D punch is widened with Z 0, so its legs stay in the plane, and X and Y are added to
    /// the anchored position read at startup.
    /// </summary>
    public static CustomTween DOPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        Vector2 origin = default;
        Wobble? w = null;
        var tw = Tweens.Custom(Math.Max(0, duration), () => { origin = t.anchoredPosition; w = Wobble.Punch(new Vector3(punch, 0), duration, vibrato, elasticity); },
            (k, _) =>
            {
                var o = w!.At(k);
                var v = origin + new Vector2(o.X, o.Y);
                t.anchoredPosition = snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v;
            });
        tw.SetEase(Ease.Linear).SetTarget(t);
        return tw;
    }

    // ---------------- colour and fill ----------------
    public static Tweener<Color> DOColor(this IHasColor c, Color end, float duration) =>
        Tweens.To(() => c.color, v => c.color = v, end, duration).SetTarget(c);

    /// <summary>Tweens the alpha only.</summary>
    public static Tweener<float> DOFade(this IHasColor c, float endAlpha, float duration) =>
        F(c, () => c.color.a, a => c.color = c.color.WithAlpha(a), endAlpha, duration);

    /// <summary>
    /// The end is clamped first, so a request for 1.4 tweens to 1 over the full time. The setter
    /// clamps again because an overshooting ease can leave 0..1 on the way.
    /// </summary>
    public static Tweener<float> DOFillAmount(this IHasFill f, float end, float duration) =>
        F(f, () => f.fillAmount, v => f.fillAmount = Math.Clamp(v, 0f, 1f), Math.Clamp(end, 0f, 1f), duration);

    // ---------------- camera ----------------
    public static Tweener<float> DOFieldOfView(this Camera c, float end, float duration) =>
        F(c, () => c.fieldOfView, v => c.fieldOfView = v, end, duration);

    public static Tweener<float> DOOrthoSize(this Camera c, float end, float duration) =>
        F(c, () => c.orthographicSize, v => c.orthographicSize = v, end, duration);

    /// <summary>Shakes the camera's local position.</summary>
    public static CustomTween DOShakePosition(this Camera c, float duration, float strength = 3f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        (CustomTween)c.transform.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, false, fadeOut).SetTarget(c);

    /// <summary>
    /// The transform version sets the transform as target, then SetTarget replaces it with the
    /// camera, so the tween is reached and ended through the camera.
    /// </summary>
    public static CustomTween DOShakePosition(this Camera c, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        (CustomTween)c.transform.DOShakePosition(duration, strength, vibrato, randomness, false, fadeOut).SetTarget(c);

    /// <summary>Shakes the camera's local rotation (degrees).</summary>
    public static CustomTween DOShakeRotation(this Camera c, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        (CustomTween)c.transform.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut).SetTarget(c);

    /// <summary>
    /// Turns the camera's transform but carries the camera as its target, like the position shakes.
    /// </summary>
    public static CustomTween DOShakeRotation(this Camera c, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        (CustomTween)c.transform.DOShakeRotation(duration, strength, vibrato, randomness, fadeOut).SetTarget(c);

    // ---------------- control ----------------
    /// <summary>Kills the tweens of this component (for a transform: its moves, turns, scales and shakes).</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    public static int DOKill(this GameObject go, bool complete = false) => Tweens.Kill(go, complete);

    /// <summary>
    /// These pass the component as the target to look for, so use the one the tween was tagged
    /// with: the camera for a camera shake, not its transform.
    /// </summary>
    public static int DOComplete(this Component c) => Tweens.Complete(c);
    public static int DOPause(this Component c) => Tweens.Pause(c);
    public static int DOPlay(this Component c) => Tweens.Play(c);
}

/// <summary>The legs of a shake or punch: offsets reached at equal steps, ending at zero.</summary>
internal sealed class Wobble
{
    Vector3[] points;   // points[0] is zero, points[count - 1] is zero
    /// <summary>
    /// Points in use. The array may be longer after a shorter punch reuses it, so its Length must
    /// not be taken as the number of points.
    /// </summary>
    int count;

    Wobble(Vector3[] points) { this.points = points; count = points.Length; }

    /// <summary>An empty one, to be filled (and filled again) by <see cref="SetPunch"/>.</summary>
    internal Wobble() { points = Array.Empty<Vector3>(); }

    /// <summary>
    /// Needs filled points: on an empty Wobble the first index already fails. Fractions outside
    /// 0..1 give the end points.
    /// </summary>
    public Vector3 At(float k)
    {
        if (k <= 0f) return points[0];
        if (k >= 1f) return points[count - 1];
        int legs = count - 1;
        // With 4 legs, k 0.375 gives x 1.5: leg 1, halfway between points[1] and points[2].
        float x = k * legs;
        // Just below 1, k * legs can round up to legs, and points[i + 1] would then lie past the
        // last point.
        int i = Math.Min((int)x, legs - 1);
        float u = x - i;
        // Smoothstep slows to a stop at each point, so the path turns without a jolt: u 0.25
        // becomes 0.15625.
        u = u * u * (3f - 2f * u);
        return Vector3.Lerp(points[i], points[i + 1], u);
    }

    /// <summary>
    /// Vibrato counts legs per second: 10 over 0.5 s gives 5. At least 2 are made, one out and one
    /// back, so even a very short effect has a kick between its zero ends.
    /// </summary>
    static int Legs(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0, duration)));

    /// <summary>Alternating kicks along the punch, shrinking to nothing; the reverse kicks scaled by elasticity.</summary>
    public static Wobble Punch(Vector3 punch, float duration, int vibrato, float elasticity) =>
        new Wobble().SetPunch(punch, duration, vibrato, elasticity);

    /// <summary>Makes this the punch's legs, in the room it already has when that is enough.</summary>
    internal Wobble SetPunch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        // Elasticity above 1 would make the reverse kicks larger than the punch, and below 0 would
        // flip them to the forward side.
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        int n = Legs(duration, vibrato);
        count = n + 1;
        // The loop below leaves the first and last points alone, so reused room must be cleared or
        // an old kick could remain where the punch should end at zero.
        if (points.Length < count) points = new Vector3[count];
        else Array.Clear(points, 0, count);
        for (int i = 0; i < n - 1; i++)
        {
            // With n 5 the strengths are 1, 0.75, 0.5 and 0.25, and the fifth leg returns to zero.
            // n is at least 2, so the divisor is never 0.
            float amp = 1f - i / (float)(n - 1);
            // Even steps go along the punch, odd ones against it. Elasticity 0 makes the odd
            // points zero, so it returns to the start but does not swing past.
            points[i + 1] = (i % 2 == 0 ? punch : -punch * elasticity) * amp;
        }
        return this;
    }

    /// <summary>Random legs, each roughly opposite the previous one (within randomness degrees), fading out when asked.</summary>
    public static Wobble Shake(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        int n = Legs(duration, vibrato);
        var pts = new Vector3[n + 1];
        var rng = Rng.Cosmetic;
        // The limit in radians. 0 makes each kick exactly opposite the last, while 180 allows any
        // turn away from that.
        float spread = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        Vector3 dir = RandomUnit(rng);
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                var back = -dir;
                // A cross product is perpendicular to back, so rotating about it tilts the
                // direction by the full angle.
                var axis = Vector3.Cross(back, RandomUnit(rng));
                // The product nearly vanishes when the random vector is parallel to back. UnitX is
                // tried next, and if back lies along X as well, UnitY is perpendicular to it.
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, Vector3.UnitX);
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitY;
                float angle = rng.Range(-spread, spread);
                // Normalised each time, so rounding errors do not build up along the chain of
                // directions.
                dir = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            }
            // With n 5 the kicks have strengths 1, 0.8, 0.6 and 0.4. Without fading they stay at
            // full strength until the last leg returns to zero.
            float fade = fadeOut ? (n - i) / (float)n : 1f;
            // Strength scales each axis separately, so uneven strengths also bend the direction.
            // dir itself stays unscaled for the next step.
            pts[i + 1] = dir * strength * fade;
        }
        return new Wobble(pts);
    }

    /// <summary>
    /// A vector shorter than 0.001 is replaced by UnitX, since normalising one of zero length gives
    /// NaN, which would spread to the later directions.
    /// </summary>
    static Vector3 RandomUnit(RandomStream rng)
    {
        var v = rng.insideUnitSphere;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}
