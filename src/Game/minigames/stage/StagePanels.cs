using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>What a stage panel is for.</summary>
public enum StagePanelKind { Start, Win, Lose }

/// <summary>
/// A stage panel's controls: Play closes the start panel (and brings in the level when it is a template),
/// Next moves on to the next stage level, Retry plays the level again, Home leaves for the first scene.
/// Each panel acts once and closes itself.
/// </summary>
public class StagePanel : Component
{
    public StagePanelKind kind;
    public Button? btnPlay, btnNext, btnRetry, btnHome;
    public Text? txtLevel;
    bool acted;

    public override void Start()
    {
        btnPlay?.onClick.AddListener(Play);
        btnNext?.onClick.AddListener(Next);
        btnRetry?.onClick.AddListener(Retry);
        btnHome?.onClick.AddListener(Home);
        int row = StageManager.Instance?.GetCurrentLevelIndex() ?? 0;
        if (txtLevel) txtLevel!.text = "LEVEL " + (row + 1).ToString(CultureInfo.InvariantCulture);
    }

    bool Act()
    {
        if (acted || !this) return false;
        acted = true;
        Destroy(gameObject);
        return true;
    }

    public void Play()
    {
        if (!Act()) return;
        if (StageManager.Instance is { levelLoadingType: LevelLoadingType.Prefabs } stage && !stage.go)
        {
            if (UIManager.sharedInstance?.mainCamera is { } cam && cam) cam.SetActive(false);
            stage.LoadLevel();
        }
    }

    public void Next()
    {
        if (Act()) StageManager.Instance?.GotoNextLevel();
    }

    public void Retry()
    {
        if (Act()) StageManager.Instance?.ReloadCurrentLevel();
    }

    public void Home()
    {
        if (!Act()) return;
        if (StageManager.Instance is { } stage && stage) stage.LeaveStage();
        else Scenes.LoadScene(FirstScene.BuildIndex);
    }

    /// <summary>Closes every stage panel that is open (a level leaving by its own way).</summary>
    public static void CloseAll()
    {
        if (UIManager.sharedInstance?.canvas is not { } canvas) return;
        foreach (var p in canvas.GetComponentsInChildren<StagePanel>()) Destroy(p.gameObject);
    }
}

/// <summary>The stage panels' templates: a dimmed backdrop, a rounded panel with a title, a picture and its controls.</summary>
public static class StagePanels
{
    public static readonly Prefab Start = new("StageStartPanel", p => Build(p, StagePanelKind.Start));
    public static readonly Prefab Win = new("StageWinPanel", p => Build(p, StagePanelKind.Win));
    public static readonly Prefab Lose = new("StageLosePanel", p => Build(p, StagePanelKind.Lose));

    public static UIPrefabs Assets() => new() { startPanel = Start, winPanel = Win, losePanel = Lose };

    static GameObject Build(Transform? parent, StagePanelKind kind)
    {
        var (name, title, color) = kind switch
        {
            StagePanelKind.Start => ("StageStartPanel", "STAGE LEVELS", P.Primary),
            StagePanelKind.Win => ("StageWinPanel", "LEVEL COMPLETE!", P.Green),
            _ => ("StageLosePanel", "LEVEL FAILED", P.Red),
        };
        var root = UiKit.Fill(parent!, name);
        UiKit.Dimmer(root);
        var glow = UiKit.Image(root, "Glow", UiKit.Sprites.Glow, color.WithAlpha(0.5f), Anchor.Center, new Vector2(0, 260), new Vector2(1250, 1250));
        glow.transform.DORotate(new Vector3(0, 0, 360), 14f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var frame = UiKit.Panel(root, "Panel", new Vector2(900, 1080), title, closeButton: false, Anchor.Center, new Vector2(0, -20), color);
        frame.root.localScale = new Vector3(0.6f);
        frame.root.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        var body = frame.body;
        var panel = root.gameObject.AddComponent<StagePanel>();
        panel.kind = kind;
        panel.txtLevel = UiKit.Label(body, "txtLevel", "LEVEL 1", TextStyle.Heading, Anchor.Top, new Vector2(0, -10), new Vector2(700, 80), TextAnchor.MiddleCenter, P.TextMuted);

        var well = UiKit.Card(body, "Picture", P.PanelInner, Anchor.Top, new Vector2(0, -110), new Vector2(620, 340));
        Picture(well.transform, kind);
        string message = kind switch
        {
            StagePanelKind.Start => "Quick puzzles, one after another.\nHow far can you go?",
            StagePanelKind.Win => "Well done! On to the next one.",
            _ => "So close! Give it another go.",
        };
        UiKit.Label(body, "txtMessage", message, TextStyle.Body, Anchor.Top, new Vector2(0, -480), new Vector2(780, 130));

        var homeButton = UiKit.Button(body, "btnHome", "HOME", P.Grey, Anchor.BottomLeft, new Vector2(20, 20), new Vector2(300, 140));
        panel.btnHome = homeButton;
        var main = kind switch { StagePanelKind.Start => ("btnPlay", "PLAY", P.Green), StagePanelKind.Win => ("btnNext", "NEXT", P.Green), _ => ("btnRetry", "RETRY", P.Accent) };
        var mainButton = UiKit.Button(body, main.Item1, main.Item2, main.Item3, Anchor.BottomRight, new Vector2(-20, 20), new Vector2(460, 140));
        mainButton.transform.DOScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        switch (kind)
        {
            case StagePanelKind.Start: panel.btnPlay = mainButton; break;
            case StagePanelKind.Win: panel.btnNext = mainButton; break;
            default: panel.btnRetry = mainButton; break;
        }
        return root.gameObject;
    }

    /// <summary>Three stars for a win, one grey star for a loss, a row of coloured tiles for the start.</summary>
    static void Picture(Transform well, StagePanelKind kind)
    {
        switch (kind)
        {
            case StagePanelKind.Win:
                for (int i = 0; i < 3; i++)
                {
                    var star = UiKit.Icon(well, "Star" + (i + 1), UiKit.Sprites.Star, Anchor.Center, new Vector2((i - 1) * 190, i == 1 ? 30 : -20), i == 1 ? 220 : 170, P.Yellow);
                    star.transform.localScale = Vector3.Zero;
                    star.transform.DOScale(1f, 0.4f).SetDelay(0.25f + 0.2f * i).SetEase(Ease.OutBack);
                }
                break;
            case StagePanelKind.Lose:
                UiKit.Icon(well, "Star", UiKit.Sprites.Star, Anchor.Center, default, 220, P.Grey);
                var bar = UiKit.Image(well, "Cross", null, P.Red, Anchor.Center, default, new Vector2(300, 34));
                bar.transform.localEulerAngles = new Vector3(0, 0, -35);
                break;
            default:
                Color[] tiles = { P.Red, P.Accent, P.Yellow, P.Green, P.Purple };
                for (int i = 0; i < tiles.Length; i++)
                {
                    var tile = UiKit.Image(well, "Tile" + (i + 1), UiKit.Sprites.Button, tiles[i], Anchor.Center, new Vector2((i - 2) * 112, (i % 2 == 0) ? 20 : -20), new Vector2(96, 96), sliced: true);
                    tile.rectTransform.DOAnchorPosY((i % 2 == 0) ? -20 : 20, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                }
                break;
        }
    }
}

/// <summary>The stage root's template: the root with its manager, and the canvas the stage panels open on.</summary>
public static class StageRoot
{
    public const string Name = "StageRoot";
    public const int CanvasOrder = 70;

    /// <summary>The level templates by id, which the games register when the game boots.</summary>
    static readonly PerSession<List<LevelPrefabsData>> levels = new(() => new());

    public static void RegisterLevel(int prefabId, Prefab level)
    {
        levels.Value!.RemoveAll(e => e.prefabId == prefabId);
        levels.Value!.Add(new LevelPrefabsData { levelPrefab = level, prefabId = prefabId });
    }

    /// <summary>A stage root loading its levels that way; <paramref name="mainCamera"/> is the scene's camera that a later copy switches off.</summary>
    public static GameObject? Create(LevelLoadingType mode, GameObject? mainCamera = null) =>
        new Prefab(Name, _ => Build(mode, mainCamera)).Instantiate();

    /// <summary>Creates the stage root when the run has none yet (a level scene played on its own).</summary>
    public static void EnsureLive(LevelLoadingType mode)
    {
        if (UIManager.sharedInstance is { } root && root) return;
        Create(mode);
    }

    static GameObject Build(LevelLoadingType mode, GameObject? mainCamera)
    {
        var go = new GameObject(Name);
        var stage = go.AddComponent<StageManager>();
        stage.levelLoadingType = mode;
        var canvas = UiKit.Canvas("StageCanvas", CanvasOrder);
        canvas.transform.SetParent(go.transform, false);
        var root = go.AddComponent<UIManager>();
        root.canvas = canvas;
        root.mainCamera = mainCamera;
        root.uiPrefabs = StagePanels.Assets();
        root.levelPrefabs.levelPrefabs.AddRange(levels.Value!.OrderBy(e => e.prefabId));
        return go;
    }
}
