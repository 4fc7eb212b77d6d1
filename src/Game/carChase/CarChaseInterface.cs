/*
 * Builds the car chase's screens in code and wires them to the GameManager. Build makes the
 * preview car and then the menu, game and pause canvases; the texts and canvases the game changes
 * later are stored in the manager's fields, and the buttons call its methods. Car finds the parts
 * of the health display by child name, so those names are part of the contract. The manager's
 * timer must be set before Build, since the clock label copies it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace CarChase;

/// <summary>The car chase's canvases: the start menu, the game canvas with score, countdown and health, and the pause menu.</summary>
public static class CarChaseInterface
{
    static readonly Color Pill = P.Darker(P.Backdrop, 0.7f).WithAlpha(0.82f);

    public static void Build(GameManager gm)
    {
        // Wears the same paint as the car the player will drive. Menu takes it as a parameter
        // because its PLAY handler destroys it.
        var preview = Models.BuildVehicle(new ArtEntry(0, "Getaway", 0, ArtKind.Vehicle, BodyShape.Car), null, CarChaseModels.PlayerPaint);
        preview.name = "PreviewCar";
        Menu(gm, preview);
        Game(gm);
        Pause(gm);
        gm.gameOverCanvas = new GameObject("GameOverCanvas");
    }

    /// <summary>
    /// Adds the click sound and hands back the same button, so it can wrap the call that creates
    /// one.
    /// </summary>
    static Button Clicky(Button b)
    {
        var player = b.gameObject.AddComponent<AudioPlayer>();
        player.playOnStart = false;
        player.playOnClick = true;
        player.sound = AudioLibrary.Get("Sounds/click");
        return b;
    }

    static void Menu(GameManager gm, GameObject preview)
    {
        var canvas = UiKit.Canvas("MenuCanvas", 20);
        var shade = UiKit.Image(canvas.transform, "Shade", null, new Color(0.15f, 0.08f, 0.02f, 0.35f), Anchor.Stretch);
        _ = shade;
        var card = UiKit.Card(canvas.transform, "TitleCard", P.Panel, Anchor.Top, new Vector2(0, -260), new Vector2(900, 520));
        var title = UiKit.Label(card.transform, "txtTitle", "CAR CHASE", TextStyle.Title, Anchor.Top, new Vector2(0, -40), new Vector2(820, 150));
        title.fontSize = 110;
        // Raised along with fontSize, because where best fit is on this is the limit on the text's
        // size.
        title.resizeTextMaxSize = 110;
        title.outlineColor = P.Darker(P.Accent, 0.5f);
        var colours = title.gameObject.AddComponent<AnimateColors>();
        colours.colorList.AddRange(new[] { P.Accent, P.Red, P.Yellow, P.Pink });
        colours.changeTime = 0.6f;
        colours.changeSpeed = 6f;
        UiKit.Label(card.transform, "txtGoal", "Outrun the police for 30 seconds!", TextStyle.Heading, Anchor.Top, new Vector2(0, -210), new Vector2(820, 90), TextAnchor.MiddleCenter, P.TextDark);
        UiKit.Label(card.transform, "txtHow", "Hold the left or right half of the screen to steer.\nRocks scrape, crates and barrels smash.", TextStyle.Body, Anchor.Top, new Vector2(0, -320), new Vector2(820, 150), TextAnchor.MiddleCenter, P.TextMuted);
        // the card drops in on real time, so it plays whatever the game clock does
        var intro = card.gameObject.AddComponent<Animation>();
        // Left to AnimateUI, which receives the same clip as its intro below.
        intro.playAutomatically = false;
        // Grows from 0.6 past full size to 1.06 at 0.3 s, then settles at 1, which gives the card
        // a small bounce.
        var drop = new KeyframeClip("Intro", 0.45f).Add("", AnimatedProperty.LocalScale,
            (0f, new Vector3(0.6f)), (0.3f, new Vector3(1.06f)), (0.45f, new Vector3(1f)));
        intro.clip = drop;
        card.gameObject.AddComponent<AnimateUI>().introAnimation = drop;

        var play = Clicky(UiKit.Button(canvas.transform, "btnPlay", "PLAY", P.Green, Anchor.Bottom, new Vector2(0, 260), new Vector2(620, 190)));
        // Swells to 1.06 and back without end, 1.1 s for a full beat. The button is set as the
        // tween's target so the tween can be found by it.
        play.transform.DOScale(1.06f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(play);
        // The game starts first; then the menu is hidden and the preview removed, so it does not
        // stand beside the real car.
        play.onClick.AddListener(() =>
        {
            gm.StartGame();
            canvas.gameObject.SetActive(false);
            EngineObject.Destroy(preview);
        });
        var home = Clicky(UiKit.Button(canvas.transform, "btnHome", "MENU", P.Primary, Anchor.TopLeft, new Vector2(40, -60), new Vector2(260, 120), ButtonShape.Pill, TextStyle.Value));
        var loader = home.gameObject.AddComponent<LevelManager>();
        loader.levelName = SceneLoader.StartMenu;
        // Slightly longer than the veil's 0.45 s fade, so the screen is dark before the scene
        // changes.
        loader.loadDelay = 0.5f;
        loader.transition = Fade();
        loader.loadOnClick = true;
    }

    /// <summary>A dark veil that fades in over everything before a scene change.</summary>
    static Prefab Fade() => new("Transition", _ =>
    {
        // Ignores the parent it is offered and builds a canvas of its own, with the highest number
        // used here, as it has to cover the others.
        var c = UiKit.Canvas("Transition", 90);
        var veil = UiKit.Image(c.transform, "Veil", null, new Color(0.05f, 0.04f, 0.08f, 0f), Anchor.Stretch);
        // Catches touches, so buttons underneath cannot be pressed during the fade.
        veil.raycastTarget = true;
        // SetUpdate(true) runs the fade on unscaled time, so it finishes even with the game clock
        // stopped or slowed.
        veil.DOFade(1f, 0.45f).SetUpdate(true);
        return c.gameObject;
    });

    static void Game(GameManager gm)
    {
        var canvas = UiKit.Canvas("GameCanvas", 10);
        gm.gameCanvas = canvas.gameObject;

        var score = UiKit.Image(canvas.transform, "ScorePill", UiKit.Sprites.ButtonPill, Pill, Anchor.TopLeft, new Vector2(40, -60), new Vector2(330, 110), sliced: true);
        UiKit.Label(score.transform, "Caption", "SCORE", TextStyle.Caption, Anchor.Left, new Vector2(34, 0), new Vector2(140, 60), TextAnchor.MiddleLeft, P.Yellow).bold = true;
        gm.scoreText = UiKit.Label(score.transform, "txtScore", "0", TextStyle.Value, Anchor.Right, new Vector2(-34, 2), new Vector2(150, 90), TextAnchor.MiddleRight);
        var bump = gm.scoreText.gameObject.AddComponent<Animation>();
        // Waits for a Play call; the clip then starts the number at 1.3 and shrinks it to normal
        // in 0.2 s.
        bump.playAutomatically = false;
        bump.clip = new KeyframeClip("Bump", 0.2f).Add("", AnimatedProperty.LocalScale, (0f, new Vector3(1.3f)), (0.2f, new Vector3(1f)));

        var clock = UiKit.Image(canvas.transform, "TimerBadge", UiKit.Sprites.Circle, P.Accent, Anchor.Top, new Vector2(0, -40), new Vector2(210, 210));
        // 176 inside 210 leaves a ring of 17 units in the accent colour around the dark face.
        UiKit.Image(clock.transform, "Face", UiKit.Sprites.Circle, Pill, Anchor.Center, default, new Vector2(176, 176));
        gm.timerText = UiKit.Label(clock.transform, "txtTimer", gm.timer.ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Title, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -40));
        gm.timerText.fontSize = 96;
        gm.timerText.resizeTextMaxSize = 96;

        var pause = Clicky(UiKit.Button(canvas.transform, "btnPause", "II", P.Primary, Anchor.TopRight, new Vector2(-40, -55), new Vector2(130, 130), ButtonShape.Circle, TextStyle.Value));
        pause.onClick.AddListener(() => gm.Pause(true));

        var health = UiKit.Image(canvas.transform, "HealthCanvas", UiKit.Sprites.ButtonPill, Pill, Anchor.Top, new Vector2(0, -280), new Vector2(620, 86), sliced: true);
        // Car.ChangeHealth looks here for direct children named "Full" and "Text" and for an
        // Animation. It skips what it does not find, so a renamed or nested child would stop
        // updating without an error.
        gm.healthCanvas = health.gameObject;
        var heart = UiKit.Label(health.transform, "Heart", "HP", TextStyle.Value, Anchor.Left, new Vector2(22, 2), new Vector2(90, 70), TextAnchor.MiddleCenter, P.Red);
        heart.bold = true;
        var back = UiKit.Image(health.transform, "Back", UiKit.Sprites.BarBack, new Color(0.1f, 0.12f, 0.2f, 0.9f), Anchor.Stretch, new Vector2(0, 0), default, sliced: true);
        // Leaves 120 units at each end for the HP label and the number.
        back.rectTransform.offsetMin = new Vector2(120, 18);
        back.rectTransform.offsetMax = new Vector2(-120, -18);
        var full = UiKit.Image(health.transform, "Full", UiKit.Sprites.BarFill, P.Green, Anchor.Stretch, default, default);
        // Six units further in than the back on all sides, so a rim of the back shows: 380 by 50
        // against 368 by 38.
        full.rectTransform.offsetMin = new Vector2(126, 24);
        full.rectTransform.offsetMax = new Vector2(-126, -24);
        // fillAmount has an effect just on a Filled image.
        full.type = ImageType.Filled;
        full.fillMethod = FillMethod.Horizontal;
        full.fillAmount = 1f;
        UiKit.Label(health.transform, "Text", "10", TextStyle.Value, Anchor.Right, new Vector2(-24, 2), new Vector2(90, 70));
        var pulse = health.gameObject.AddComponent<Animation>();
        // Car plays this on any change of the player's health other than zero, so it must not
        // start by itself.
        pulse.playAutomatically = false;
        pulse.clip = new KeyframeClip("Hurt", 0.25f).Add("", AnimatedProperty.LocalScale, (0f, new Vector3(1.12f)), (0.25f, new Vector3(1f)));

        // Pictures without a button or listener, mirrored at 60 units from either edge; they show
        // where to press, and the steering is read elsewhere.
        foreach (var (name, text, anchor, x) in new[] { ("SteerLeft", "<", Anchor.BottomLeft, 60f), ("SteerRight", ">", Anchor.BottomRight, -60f) })
        {
            var hint = UiKit.Image(canvas.transform, name, UiKit.Sprites.Circle, Color.white.WithAlpha(0.28f), anchor, new Vector2(x, 80), new Vector2(190, 190));
            UiKit.Label(hint.transform, "Arrow", text, TextStyle.Title, Anchor.Stretch, new Vector2(0, 6), default, TextAnchor.MiddleCenter, Color.white.WithAlpha(0.9f));
        }
    }

    static void Pause(GameManager gm)
    {
        var canvas = UiKit.Canvas("PauseCanvas", 30);
        gm.pauseCanvas = canvas.gameObject;
        // Added before the panel, so it is drawn behind it and darkens just the game.
        UiKit.Dimmer(canvas.transform);
        var panel = UiKit.Panel(canvas.transform, "Panel", new Vector2(820, 900), "PAUSED", closeButton: false);
        // The buttons are 170 high and 210 apart, which leaves gaps of 40; a further one would go
        // at -690.
        var resume = Clicky(UiKit.Button(panel.body, "btnResume", "RESUME", P.Green, Anchor.Top, new Vector2(0, -60), new Vector2(600, 170)));
        resume.onClick.AddListener(gm.Unpause);
        var restart = Clicky(UiKit.Button(panel.body, "btnRestart", "RESTART", P.Accent, Anchor.Top, new Vector2(0, -270), new Vector2(600, 170)));
        restart.onClick.AddListener(gm.Restart);
        var menu = Clicky(UiKit.Button(panel.body, "btnMainMenu", "MAIN MENU", P.Primary, Anchor.Top, new Vector2(0, -480), new Vector2(600, 170)));
        menu.onClick.AddListener(gm.MainMenu);
        // Hands the resume button to SelectButton as the one to select.
        canvas.gameObject.AddComponent<SelectButton>().selectedButton = resume.gameObject;
    }
}
