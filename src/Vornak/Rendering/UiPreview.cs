/*
 * Renders a hand-built sample interface off a live world and writes the last frame to an image
 * file, so widget looks can be judged without a game. Run owns the sequence: open the window,
 * build the world, park the pointer, step and draw a fixed number of frames, capture, close. Build
 * fills the world with two canvases and hands back a Demo that remembers which button to hover.
 * The buttons are bound to a PreviewTarget living in the same world, whose handlers only write to
 * the log. Sizes and positions are literals that depend on one another, so moving one widget
 * usually means checking its neighbours.
 */
using System.Numerics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Interface;
using EngineColor = Vornak.Engine.Rendering.Color;
using Image = Vornak.Engine.Interface.Image;

namespace Vornak.Rendering;

/// <summary>
/// A look at the interface renderer on its own: a window with a menu panel, a title, buttons in their states,
/// a slider, a radial cooldown and a health bar over a sky backdrop, drawn for a few frames and saved as a
/// PNG. A development aid for judging the looks; nothing is pressed.
/// </summary>
internal static class UiPreview
{
    /// <summary>
    /// Returns 0 once the loop has finished and 1 when no window could be opened. The world
    /// advances by a fixed 1/60 s per frame whatever the real frame rate, so the default 30 frames
    /// cover half a second of world time.
    /// </summary>
    public static int Run(string path, int width = 1280, int height = 800, int frames = 30)
    {
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Vornak interface preview");
        if (!Raylib.IsWindowReady())
        {
            // Leaves before the try block, so CloseWindow runs only for a window that did open.
            Console.Error.WriteLine("interface preview: no window");
            return 1;
        }

        try
        {
            var world = new World();
            world.Input.ScreenWidth = width;
            world.Input.ScreenHeight = height;
            var demo = Build(world);

            // Hover one button so its highlighted look shows in the picture.
            world.Input.SetPointerPosition(demo.HoverAt(world));
            // Created after the window and, being declared inside the try, disposed before the
            // finally block closes it; GPU resources can only be released while the graphics
            // context still exists.
            using var renderer = new UiRenderer();
            for (int i = 0; i < frames; i++)
            {
                world.Step(1 / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color((byte)20, (byte)24, (byte)30, (byte)255));
                DrawBackdrop(width, height);
                renderer.DrawCanvases(world, width, height);
                if (i == frames - 1)
                {
                    // Raylib queues shapes and sends them in batches. Without this flush the
                    // capture could miss whatever is still queued, and it has to happen before
                    // EndDrawing swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, path);
                    // The pixels are native memory that the garbage collector does not free.
                    Raylib.UnloadImage(image);
                }

                Raylib.EndDrawing();
            }

            Console.WriteLine($"interface preview saved to {path} (font {renderer.Fonts.RegularPath ?? "built-in"})");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The horizon is worked out in integers, multiplying first: 800 * 58 / 100 gives 464, whereas
    /// 58 / 100 on its own would be 0.
    /// </summary>
    private static void DrawBackdrop(int width, int height)
    {
        // Stands in for the 3D view: a dusk sky over dusty ground.
        int horizon = height * 58 / 100;
        Raylib.DrawRectangleGradientV(0, 0, width, horizon, new Color((byte)74, (byte)112, (byte)156, (byte)255), new Color((byte)214, (byte)172, (byte)122, (byte)255));
        // Starts where the sky ends and takes the remaining height (800 - 464 = 336), leaving no
        // gap or overlap.
        Raylib.DrawRectangleGradientV(0, horizon, width, height - horizon, new Color((byte)118, (byte)98, (byte)72, (byte)255), new Color((byte)64, (byte)54, (byte)42, (byte)255));
        for (int i = 0; i < 7; i++)
        {
            // Sizes vary by remainder instead of by chance, so each run draws the same skyline.
            // For i = 1: x = 250, w = 90 + 37 = 127, h = 60 + 53 = 113, giving a top edge at 351
            // under a horizon of 464. Widths stay below the 190 spacing, so blocks do not touch.
            int x = 60 + i * 190;
            int w = 90 + (i * 37 % 60);
            int h = 60 + (i * 53 % 90);
            Raylib.DrawRectangle(x, horizon - h, w, h, new Color((byte)92, (byte)80, (byte)68, (byte)255));
            Raylib.DrawRectangle(x + 12, horizon - h + 14, 16, 12, new Color((byte)40, (byte)36, (byte)30, (byte)255));
        }
    }

    /// <summary>
    /// Parents are created before their children, since each Add call needs the parent's object.
    /// </summary>
    private static Demo Build(World world)
    {
        var hud = world.CreateObject("hud").AddComponent<Canvas>();
        var menu = world.CreateObject("menu").AddComponent<Canvas>();
        menu.SortOrder = 10;
        var host = world.CreateObject("preview").AddComponent<PreviewTarget>();

        // HUD: health bar top-left, cooldown clock and fire button bottom-right.
        var barBack = Add<Image>(world, "health back", hud.GameObject);
        barBack.Rect.Place(UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(300, 30));
        barBack.Sprite = Sprite.Rounded(15);
        barBack.Color = new EngineColor(0.05f, 0.06f, 0.08f, 0.75f);
        barBack.OutlineColor = new EngineColor(1f, 1f, 1f, 0.18f);
        barBack.OutlineWidth = 2f;
        var bar = Add<Image>(world, "health", barBack.GameObject);
        // A 4-pixel inset leaves 22 of the 30 pixels of height, so radius 11 is again half the
        // height and the rounded ends follow those of the backing.
        bar.Rect.Stretch(4, 4, 4, 4);
        bar.Sprite = Sprite.Rounded(11);
        bar.Color = new EngineColor(0.36f, 0.82f, 0.3f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Matches the "HP 72" text by hand; nothing links the two values.
        bar.FillAmount = 0.72f;
        var hp = Add<Text>(world, "hp", barBack.GameObject);
        hp.Rect.Stretch(14, 0, 14, 0);
        hp.Value = "HP 72";
        hp.FontSize = 18;
        hp.Bold = true;
        hp.Alignment = TextAlignment.MiddleLeft;
        hp.Outline = true;

        var clockBack = Add<Image>(world, "cooldown back", hud.GameObject);
        clockBack.Rect.Place(UiAnchor.BottomRight, new Vector2(-250, -40), new Vector2(96, 96));
        clockBack.Sprite = Sprite.Circle;
        clockBack.Color = new EngineColor(0.05f, 0.06f, 0.08f, 0.7f);
        clockBack.Shadow = true;
        var clock = Add<Image>(world, "cooldown", clockBack.GameObject);
        clock.Rect.Stretch(8, 8, 8, 8);
        clock.Sprite = Sprite.Circle;
        clock.Color = new EngineColor(0.98f, 0.72f, 0.2f, 0.9f);
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = 2;
        clock.FillAmount = 0.65f;
        var clockLabel = Add<Text>(world, "cooldown label", clockBack.GameObject);
        clockLabel.Rect.Stretch();
        clockLabel.Value = "AIR";
        clockLabel.FontSize = 20;
        clockLabel.Bold = true;
        clockLabel.Outline = true;

        var ring = Add<Image>(world, "ammo ring", hud.GameObject);
        ring.Rect.Place(UiAnchor.BottomRight, new Vector2(-40, -30), new Vector2(170, 170));
        ring.Sprite = Sprite.Ring(0.14f);
        ring.Color = new EngineColor(1f, 1f, 1f, 0.85f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.4f;
        var fire = Add<Image>(world, "fire", ring.GameObject);
        // Insetting 22 on each side of the 170-pixel ring leaves a 126-pixel disc with the ring
        // visible around it.
        fire.Rect.Stretch(22, 22, 22, 22);
        fire.Sprite = Sprite.Circle;
        fire.Color = new EngineColor(0.85f, 0.2f, 0.16f, 0.85f);
        fire.Shadow = true;
        // Bound without an argument, unlike the menu buttons, to go with the parameterless
        // Pressed; nameof yields the same string for both overloads.
        fire.GameObject.AddComponent<Button>().Bind(host, nameof(PreviewTarget.Pressed));
        var fireLabel = Add<Text>(world, "fire label", fire.GameObject);
        fireLabel.Rect.Stretch();
        fireLabel.Value = "FIRE";
        fireLabel.FontSize = 24;
        fireLabel.Bold = true;

        var arrow = Add<Image>(world, "weapon arrow", hud.GameObject);
        arrow.Rect.Place(UiAnchor.MiddleRight, new Vector2(-30, 0), new Vector2(44, 44));
        arrow.Sprite = Sprite.Triangle(90f);
        arrow.Color = new EngineColor(1f, 1f, 1f, 0.8f);

        // Menu panel.
        var panel = Add<Image>(world, "panel", menu.GameObject);
        // Children are laid out down the 560-pixel height: title 28–88, stripe 96–100, body
        // 116–196, slider row 210–246, buttons 290–520.
        panel.Rect.Place(UiAnchor.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 560));
        panel.Sprite = Sprite.Rounded(22);
        panel.Color = new EngineColor(0.08f, 0.1f, 0.14f, 0.93f);
        panel.Shadow = true;
        panel.OutlineColor = new EngineColor(1f, 1f, 1f, 0.1f);
        panel.OutlineWidth = 2f;

        var stripe = Add<Image>(world, "stripe", panel.GameObject);
        stripe.Rect.Place(UiAnchor.TopCenter, new Vector2(0, 96), new Vector2(520, 4));
        stripe.Color = new EngineColor(0.98f, 0.66f, 0.16f, 0.9f);

        var title = Add<Text>(world, "title", panel.GameObject);
        title.Rect.Place(UiAnchor.TopCenter, new Vector2(0, 28), new Vector2(560, 60));
        title.Value = "MISSION BRIEFING";
        title.FontSize = 40;
        title.Bold = true;
        title.Shadow = true;

        var body = Add<Text>(world, "body", panel.GameObject);
        body.Rect.Place(UiAnchor.TopCenter, new Vector2(0, 116), new Vector2(540, 80));
        // Mixes plain ASCII, a long dash, accented Latin and Arabic, so the picture shows how the
        // font copes with each.
        body.Value = "Clear the compound and hold the gate until the convoy arrives. Enemies: 24. Reward: 1500 coins — déjà vu, señor. مرحبا";
        body.FontSize = 20;
        body.Color = new EngineColor(0.82f, 0.85f, 0.9f);

        var sensitivityLabel = Add<Text>(world, "sensitivity label", panel.GameObject);
        sensitivityLabel.Rect.Place(UiAnchor.TopLeft, new Vector2(50, 210), new Vector2(200, 36));
        sensitivityLabel.Value = "Sensitivity";
        sensitivityLabel.FontSize = 20;
        sensitivityLabel.Alignment = TextAlignment.MiddleLeft;
        var slider = Add<Slider>(world, "sensitivity", panel.GameObject);
        // Shares a centre line with its label: 214 + 28 / 2 and 210 + 36 / 2 are both 228.
        slider.Rect.Place(UiAnchor.TopLeft, new Vector2(230, 214), new Vector2(330, 28));
        slider.Value = 0.6f;

        // Buttons are 66 high and 82 apart, leaving 16 between them.
        MakeButton(world, panel.GameObject, host, "PLAY", new Vector2(0, 290), new EngineColor(0.96f, 0.6f, 0.14f), 1);
        var options = MakeButton(world, panel.GameObject, host, "OPTIONS", new Vector2(0, 372), new EngineColor(0.24f, 0.33f, 0.46f), 2);
        var quit = MakeButton(world, panel.GameObject, host, "LOCKED", new Vector2(0, 454), new EngineColor(0.24f, 0.33f, 0.46f), 3);
        quit.Interactable = false;

        return new Demo(options);
    }

    /// <summary>
    /// The button sits on the image's own object and the label is a child stretched over it. The
    /// argument is what Pressed(int) receives, and the button is returned so the caller can alter
    /// its state or hover it.
    /// </summary>
    private static Button MakeButton(World world, GameObject parent, PreviewTarget host, string label, Vector2 position, EngineColor colour, int argument)
    {
        var image = Add<Image>(world, label, parent);
        image.Rect.Place(UiAnchor.TopCenter, position, new Vector2(360, 66));
        image.Sprite = Sprite.Rounded(14);
        image.Color = colour;
        image.Shadow = true;
        image.OutlineColor = new EngineColor(1f, 1f, 1f, 0.16f);
        image.OutlineWidth = 2f;
        var button = image.GameObject.AddComponent<Button>().Bind(host, nameof(PreviewTarget.Pressed), argument);
        var text = Add<Text>(world, label + " label", image.GameObject);
        text.Rect.Stretch();
        text.Value = label;
        text.FontSize = 26;
        text.Bold = true;
        text.Shadow = true;
        text.ShadowColor = new EngineColor(0f, 0f, 0f, 0.4f);
        return button;
    }

    private static T Add<T>(World world, string name, GameObject parent)
        where T : Component, new() => world.CreateObject(name, parent).AddComponent<T>();

    private sealed class Demo(Button hovered)
    {
        public Vector2 HoverAt(World world)
        {
            // For a 360 by 66 button this lands 252 pixels from its left edge and 33 down.
            var r = world.Ui.GetScreenRect(hovered.Rect);
            return new Vector2(r.X + r.Width * 0.7f, r.Y + r.Height * 0.5f);
        }
    }

    private sealed class PreviewTarget : Behaviour
    {
        public void Pressed(int which) => Log.Info($"preview button {which}");

        public void Pressed() => Log.Info("preview fire");
    }
}
