using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// What the stage levels' scenes share: a holder for the level, its camera, simple shapes with colliders,
/// and the level's heads-up canvas with its title, instruction line and a way home.
/// </summary>
public static class LevelKit
{
    /// <summary>Over the stage panels, so a level's own controls (its next button, the way home) stay in reach.</summary>
    public const int HudOrder = 80;

    /// <summary>The level's own top object, under the stage holder when it is a template.</summary>
    public static GameObject Holder(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go;
    }

    public static Camera MainCamera(Transform parent, Vector3 position, Vector3 lookAt, Color background, float fov = 55f)
    {
        // a sun from above and behind the player's shoulder, so the faces turned to the camera are lit
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.75f, 0.6f));
        RenderSettings.ambientLight = new Color(0.56f, 0.6f, 0.68f);
        RenderSettings.fog = false;
        var go = new GameObject("Main Camera", parent) { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        cam.fieldOfView = fov;
        cam.clearFlags = CameraClearFlags.SolidColor;
        return cam;
    }

    /// <summary>A shape seen in the world (no collider).</summary>
    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale, Vector3? euler = null) =>
        MeshRenderer.Create(name, shape, color, parent, pos, scale, euler);

    /// <summary>A solid box: seen and collided with.</summary>
    public static GameObject Block(Transform parent, string name, Color color, Vector3 pos, Vector3 scale, Vector3? euler = null)
    {
        var r = Shape(parent, name, PrimitiveShape.Box, color, pos, scale, euler);
        r.gameObject.AddComponent<BoxCollider>();
        return r.gameObject;
    }

    /// <summary>A dynamic ball with a sphere collider.</summary>
    public static Rigidbody Ball(Transform parent, string name, string tag, Color color, Vector3 pos, float diameter, float mass = 1f)
    {
        var r = Shape(parent, name, PrimitiveShape.Sphere, color, pos, new Vector3(diameter));
        r.gameObject.tag = tag;
        r.gameObject.AddComponent<SphereCollider>();
        var rb = r.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>The level's heads-up display: its canvas, the title, the instruction line and the in-game panel that holds them.</summary>
    public sealed record HudParts(Canvas canvas, Text title, Text instruction, RectTransform inGamePanel);

    /// <summary>
    /// The level's heads-up canvas: a home button, and an in-game panel (which the level hides when it ends)
    /// with a title pill at the top and an instruction line under it.
    /// </summary>
    public static HudParts Hud(Transform parent, string title, string instruction, Color color)
    {
        var canvas = UiKit.Canvas("LevelCanvas", HudOrder);
        canvas.transform.SetParent(parent, false);
        var root = (RectTransform)canvas.transform;
        var panel = UiKit.Fill(root, "InGamePanel");
        var pill = UiKit.Image(panel, "TitlePill", UiKit.Sprites.ButtonPill, color, Anchor.Top, new Vector2(0, -70), new Vector2(620, 130), sliced: true);
        var titleText = UiKit.Label(pill.transform, "txtTitle", title, TextStyle.Heading, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -20));
        titleText.shadowColor = P.Darker(color, 0.55f);
        var strip = UiKit.Image(panel, "InstructionStrip", UiKit.Sprites.ButtonPill, new Color(0.05f, 0.1f, 0.25f, 0.55f), Anchor.Top, new Vector2(0, -215), new Vector2(900, 96), sliced: true);
        var line = UiKit.Label(strip.transform, "txtInstruction", instruction, TextStyle.Body, Anchor.Stretch, new Vector2(0, 2), new Vector2(-40, -10), TextAnchor.MiddleCenter, P.TextLight);
        line.shadowColor = new Color(0, 0, 0, 0.45f);
        var home = UiKit.Button(root, "btnLevelHome", "", P.Grey, Anchor.TopLeft, new Vector2(40, -60), new Vector2(130, 130), ButtonShape.Circle);
        // a small house: a roof and a body
        UiKit.Image(home.transform, "Roof", null, Color.white, Anchor.Center, new Vector2(0, 18), new Vector2(60, 60)).transform.localEulerAngles = new Vector3(0, 0, 45);
        UiKit.Image(home.transform, "Body", null, Color.white, Anchor.Center, new Vector2(0, -14), new Vector2(62, 48));
        home.onClick.AddListener(LeaveLevel);
        return new HudParts(canvas, titleText, line, panel);
    }

    /// <summary>The round restart button at the top right of the in-game panel.</summary>
    public static Button RestartButton(Transform panel)
    {
        var b = UiKit.Button(panel, "btnRestart", "", P.Accent, Anchor.TopRight, new Vector2(-40, -60), new Vector2(130, 130), ButtonShape.Circle);
        // a circular arrow: a ring of dots and a head
        for (int i = 0; i < 9; i++)
        {
            float a = (40 + i * 32) * MathF.PI / 180;
            UiKit.Image(b.transform, "Dot" + i, UiKit.Sprites.Circle, Color.white, Anchor.Center, new Vector2(MathF.Cos(a) * 32, MathF.Sin(a) * 32), new Vector2(18, 18));
        }
        UiKit.Image(b.transform, "Head", null, Color.white, Anchor.Center, new Vector2(30, 28), new Vector2(26, 26)).transform.localEulerAngles = new Vector3(0, 0, 20);
        return b;
    }

    /// <summary>Back to the first scene from a level, closing the stage panels on the way.</summary>
    public static void LeaveLevel()
    {
        StagePanel.CloseAll();
        if (StageManager.Instance is { } stage && stage) stage.LeaveStage();
        else Scenes.LoadScene(Game.FirstScene.BuildIndex);
    }

    /// <summary>A sound played from its own object at a place, removed after its life.</summary>
    public static void PlayAt(string name, AudioClip? clip, Vector3 at, float life, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        if (rotation is { } r) go.transform.rotation = r;
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.Play();
        EngineObject.Destroy(go, life);
    }

    /// <summary>A quick burst of small balls, destroyed after its life (poofs and sparks).</summary>
    public static void Poof(Vector3 at, Color color, int count = 8, float life = 0.6f)
    {
        var go = new GameObject("poof");
        go.transform.position = at;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var bit = Shape(go.transform, "bit", PrimitiveShape.Sphere, color, Vector3.Zero, new Vector3(0.18f));
            bit.transform.DOLocalMove(new Vector3(MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f, 0), life).SetEase(Ease.OutQuad);
            bit.transform.DOScale(0.01f, life).SetEase(Ease.InQuad);
        }
        EngineObject.Destroy(go, life + 0.05f);
    }
}
