/*
 * PlayDiedAnim sets a flag that lets Update ease the roll towards 180; RespawnAnim clears it and
 * puts the roll back to 0 in one step.
 */
using Engine;

/// <summary>The death roll of the player's model: it turns belly up.</summary>
public class VisualRotator : Component
{
    public bool isDied;
    public bool isRespawned;

    public override void Update()
    {
        if (!isDied) return;
        var q = transform.rotation;
        // Takes a fraction of the turn still left, so the roll slows towards its end.
        transform.rotation = System.Numerics.Quaternion.Slerp(q, EulerMath.FromEuler(q.X, q.Y, 180), 5 * Time.deltaTime);
    }

    public void PlayDiedAnim() { isDied = true; isRespawned = false; }

    public void RespawnAnim()
    {
        isDied = false;
        isRespawned = true;
        var q = transform.rotation;
        transform.rotation = EulerMath.FromEuler(q.X, q.Y, 0);
    }
}
