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

    /// <summary>The level's heads-up canvas: a title pill at the top, an instruction line under it and a home button.</summary>
    public static (Canvas canvas, Text title, Text instruction) Hud(Transform parent, string title, string instruction, Color color)
    {
        var canvas = UiKit.Canvas("LevelCanvas", HudOrder);
        canvas.transform.SetParent(parent, false);
        var root = (RectTransform)canvas.transform;
        var pill = UiKit.Image(root, "TitlePill", UiKit.Sprites.ButtonPill, color, Anchor.Top, new Vector2(0, -70), new Vector2(620, 130), sliced: true);
        var titleText = UiKit.Label(pill.transform, "txtTitle", title, TextStyle.Heading, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -20));
        titleText.shadowColor = P.Darker(color, 0.55f);
        var line = UiKit.Label(root, "txtInstruction", instruction, TextStyle.Body, Anchor.Top, new Vector2(0, -220), new Vector2(960, 90), TextAnchor.MiddleCenter, P.TextLight);
        line.shadowColor = new Color(0, 0, 0, 0.45f);
        var home = UiKit.Button(root, "btnLevelHome", "", P.Grey, Anchor.TopLeft, new Vector2(40, -60), new Vector2(130, 130), ButtonShape.Circle);
        // a small house: a roof and a body
        UiKit.Image(home.transform, "Roof", null, Color.white, Anchor.Center, new Vector2(0, 18), new Vector2(60, 60)).transform.localEulerAngles = new Vector3(0, 0, 45);
        UiKit.Image(home.transform, "Body", null, Color.white, Anchor.Center, new Vector2(0, -14), new Vector2(62, 48));
        home.onClick.AddListener(LeaveLevel);
        return (canvas, titleText, line);
    }

    /// <summary>Back to the first scene from a level, closing the stage panels on the way.</summary>
    public static void LeaveLevel()
    {
        StagePanel.CloseAll();
        if (StageManager.Instance is { } stage && stage) stage.LeaveStage();
        else Scenes.LoadScene(Game.FirstScene.BuildIndex);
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
