/*
 * Paints interface canvases with Raylib, rebuilding the picture on each DrawCanvases call. That
 * method stores the screen size and the UiSystem in fields, then DrawNode walks each canvas depth
 * first, passing placement, canvas scale and alpha down by value and sending images, raw images,
 * sliders and labels to their own drawers. Those end in Raylib shapes and textured quads, or in
 * DrawPie's hand-built triangle fans. Label layouts and uploaded textures are kept between frames,
 * while the lists and the angle array are scratch space that is reused, so two draws must not
 * overlap. The clip stack is shared by the whole walk, and each PushClip needs its PopClip.
 */
using System.Numerics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Interface;
using EngineColor = Vornak.Engine.Rendering.Color;
using Image = Vornak.Engine.Interface.Image;
using EngineTexture = Vornak.Engine.Rendering.Texture2D;
using RectangleF = System.Drawing.RectangleF;

namespace Vornak.Rendering;

/// <summary>
/// Draws the world's interface over the 3D view: every shown canvas in sort order, and in each the objects
/// in hierarchy order (parents under their children, earlier siblings under later ones), the same order the
/// interface hit-tests in reverse. Panels are shapes with soft shadows and borders, bars and clocks fill,
/// labels use the system font, sliders are a track, a fill and a knob, and controls take the look their
/// state eases to: lighter under the mouse, darker and a little smaller while pressed. Call between
/// BeginDrawing and EndDrawing, after the 3D view.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Multiplied into alpha after a disabled Button or Toggle has drawn its own components, so it
    /// dims the children (and a focus ring) but not the control's own face. It compounds with
    /// UiRect.Alpha: a child under a rect at 0.5 ends at 0.3.
    /// </summary>
    private const float DisabledContentAlpha = 0.6f;

    private readonly FontLibrary fonts;
    /// <summary>
    /// True only when the constructor loaded the library itself; Dispose leaves a library passed in
    /// by the caller alone.
    /// </summary>
    private readonly bool ownsFonts;
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// One measured layout per label, kept across frames so that unchanged text isn't wrapped and
    /// measured again. The key holds on to the Text, so ForgetDeadLabels has to sweep out dead
    /// ones.
    /// </summary>
    private readonly Dictionary<Text, UiTextLayout> layouts = new();
    private readonly List<Text> staleLayouts = new();
    private readonly UiTextureCache textures = new();
    /// <summary>
    /// Stack of scissor rectangles in window pixels. Each entry is already cut to the one beneath
    /// it, so the top entry alone is the region in force.
    /// </summary>
    private readonly List<Rectangle> clips = new();
    /// <summary>
    /// Scratch for DrawPie's fan angles. A full turn in 5 degree steps needs about 72 points, plus
    /// the start, the end and four corners, which stays under 80 of the 160.
    /// </summary>
    private readonly float[] pieAngles = new float[160];
    /// <summary>
    /// Set at the start of DrawCanvases and read by DrawNode, which therefore can't run before it.
    /// </summary>
    private UiSystem? ui;
    private int screenWidth;
    private int screenHeight;
    private long frames;

    /// <summary>Uses the given fonts, or finds and loads the system font (needs an open window).</summary>
    public UiRenderer(FontLibrary? fonts = null)
    {
        // Ownership is decided from the parameter, before the field is filled and the two cases
        // look the same.
        ownsFonts = fonts == null;
        this.fonts = fonts ?? FontLibrary.Load();
    }

    private static readonly EngineColor FocusColour = new(1f, 0.80f, 0.25f, 1f);

    public FontLibrary Fonts => fonts;

    /// <summary>Lets the host share its own uploaded copy of an engine texture; null (or no answer) uploads one here.</summary>
    public Func<EngineTexture, Texture2D?>? TextureSource { get; set; }

    /// <summary>
    /// Takes the window size in pixels and raises it to at least 1 by 1, so a minimised window
    /// never puts a zero size into the scale and layout calculations.
    /// </summary>
    public void DrawCanvases(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        ui = world.Ui;
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
        canvases.Clear();
        ui.GetCanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            // Each canvas turns its own units into pixels, so sizes such as corner radii and font
            // sizes are multiplied by this on the way down.
            float scale = canvas.GetScaleFactor(screenWidth, screenHeight);
            DrawNode(canvas.GameObject, root: true, new Placement(Vector2.Zero, 1f), scale, 1f);
        }

        // Pushes and pops balance during the walk, so this normally finds an empty stack; it keeps
        // a leftover scissor from cutting whatever the host draws next.
        ResetClip();
        // Dead labels are swept on each 600th call rather than each frame, because the sweep
        // visits every cached label.
        if (++frames % 600 == 0)
        {
            ForgetDeadLabels();
        }
    }

    public void Dispose()
    {
        // Covers the textures uploaded through the cache. Those answered by TextureSource never
        // enter it and stay the host's to free.
        textures.Dispose();
        if (ownsFonts)
        {
            fonts.Dispose();
        }
    }

    // ---- the tree ----------------------------------------------------------------------------

    private void DrawNode(GameObject go, bool root, Placement placement, float canvasScale, float alpha)
    {
        // An inactive object hides its whole subtree. A canvas met below the root also ends the
        // walk here, since canvases are drawn from DrawCanvases's list with their own scale; the
        // root flag keeps a canvas from rejecting itself.
        if (!go.ActiveInHierarchy || (!root && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var rect = go.GetComponent<UiRect>();
        // Returning here drops the children too, unlike an Alpha of 0, which still walks them.
        if (rect != null && rect.Veiled)
        {
            return;
        }

        if (rect != null)
        {
            // alpha is a by-value parameter, so this reaches the object and its descendants but
            // not its siblings.
            alpha *= rect.Alpha;
        }

        // An object without a UiRect counts as covering the whole screen. The rectangle comes from
        // layout and knows nothing of pressed controls above; placement adds that below.
        RectangleF screenRect = rect != null ? ui!.GetScreenRect(rect, screenWidth, screenHeight) : new RectangleF(0, 0, screenWidth, screenHeight);
        var selectable = go.GetComponent<Selectable>();
        // Scales within 0.001 of 1 are skipped, so a control at rest leaves placement untouched.
        if (selectable != null && selectable.IsActiveAndEnabled && MathF.Abs(selectable.CurrentScale - 1f) > 0.001f)
        {
            // A pressed control shrinks about its centre, and its label with it.
            var centre = new Vector2(screenRect.X + screenRect.Width * 0.5f, screenRect.Y + screenRect.Height * 0.5f);
            // The centre is given in layout coordinates, before any placement, which is what Then
            // expects. Changing placement rather than screenRect is what carries the shrink to the
            // children.
            placement = placement.Then(centre, selectable.CurrentScale);
        }

        // From here drawn is in window pixels and scale combines the canvas scale with the pressed
        // shrink, so borders, radii and text shrink along with the rectangle.
        var drawn = placement.Apply(screenRect);
        float scale = canvasScale * placement.Scale;
        var components = go.Components;
        // Components are drawn in list order, so a later one on the same object covers an earlier
        // one.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    // The last argument asks for gloss, which only the target graphic of a Button
                    // on this same object gets.
                    DrawImage(image, drawn, TintFor(selectable, image), alpha, scale, selectable is Button && ReferenceEquals(selectable.TargetGraphic, image));
                    break;
                case RawImage raw when raw.IsActiveAndEnabled:
                    DrawRawImage(raw, drawn, TintFor(selectable, raw), alpha);
                    break;
                case Slider slider when slider.IsActiveAndEnabled:
                    DrawSlider(slider, drawn, alpha, scale);
                    break;
                case Text text when text.IsActiveAndEnabled:
                    DrawText(text, drawn, alpha, scale);
                    break;
            }
        }

        // Comes after the object's own components and before its children, which is what limits
        // the fade to the content.
        if (selectable is Button or Toggle && selectable.State == SelectionState.Disabled)
        {
            alpha *= DisabledContentAlpha;
        }

        var t = go.Transform;
        if (t.ChildCount == 0)
        {
            return;
        }

        bool clipped = rect != null && rect.ClipChildren;
        if (clipped)
        {
            // Pushed after the object's own graphics, so ClipChildren cuts the children only.
            PushClip(drawn);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            // Children get canvasScale and not scale: placement already carries the shrink, and
            // passing scale would apply it twice.
            DrawNode(t.GetChild(i).GameObject, root: false, placement, canvasScale, alpha);
        }

        if (clipped)
        {
            PopClip();
        }

        // Drawn after the children and after this object's clip is popped, so the ring can lie
        // outside the control. A clip set by an ancestor still cuts it.
        if (selectable != null && selectable.Focused)
        {
            DrawFocusRing(drawn, scale, alpha);
        }
    }

    /// <summary>The pad's focus: an amber ring just outside the control, over its contents.</summary>
    private static void DrawFocusRing(RectangleF r, float scale, float alpha)
    {
        // At scale 1 a 100 by 40 control gets a 110 by 50 ring with radius 18, since half the
        // shorter side, 25, is larger. Small controls are held to that half, which gives round
        // ends.
        float grow = 5f * scale;
        var ring = new RectangleF(r.X - grow, r.Y - grow, r.Width + grow * 2f, r.Height + grow * 2f);
        float radius = MathF.Min(18f * scale, MathF.Min(ring.Width, ring.Height) * 0.5f);
        Raylib.DrawRectangleRoundedLinesEx(ToRec(ring), Roundness(ring, radius), 8, MathF.Max(2f, 3.5f * scale), ToRl(FocusColour, alpha));
    }

    /// <summary>
    /// A state tint reaches only the selectable's target graphic, and DrawNode passes the
    /// Selectable found on the graphic's own object. Other graphics get white, which leaves their
    /// colour unchanged when multiplied.
    /// </summary>
    private static EngineColor TintFor(Selectable? selectable, Graphic graphic) =>
        selectable != null && ReferenceEquals(selectable.TargetGraphic, graphic) ? selectable.CurrentTint : EngineColor.White;

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(Image image, RectangleF r, EngineColor tint, float alpha, float scale, bool glossy)
    {
        // Turning away empty rectangles here also protects the divisions by width and height in
        // DrawPie's texture coordinates.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var colour = image.Color * tint;
        var sprite = image.Sprite;
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        // Corner radius goes from canvas units to pixels and is held to half the shorter side, the
        // most a rounded corner can take.
        float radius = MathF.Min((sprite?.CornerRadius ?? 0f) * scale, MathF.Min(r.Width, r.Height) * 0.5f);
        Texture2D? texture = sprite?.Texture != null ? TextureFor(sprite.Texture) : null;
        var uv = sprite?.Uv ?? new RectangleF(0, 0, 1, 1);
        if (image.PreserveAspect && sprite?.Texture != null)
        {
            // The aspect is that of the part of the texture in use: a 200 by 100 texture with a uv
            // of width 0.5 and height 1 gives 100 / 100, a square. The shadow, fill and outline
            // below all use the fitted rectangle.
            r = FitAspect(r, sprite.Texture.Width * uv.Width / (sprite.Texture.Height * uv.Height));
        }

        float a = colour.A * alpha;
        // The shadow goes first to lie beneath, and takes the image's own alpha so that both fade
        // together. It has the full shape even when the image is partly filled.
        if (image.Shadow && a > 0.01f)
        {
            DrawShadow(shape, r, radius, a, scale);
        }

        var fill = ToRl(colour, alpha);
        // A Filled image at 1 or more counts as whole and takes the plain path, gloss included. At
        // 0 or less neither branch draws, leaving just the shadow and outline.
        bool filled = image.Type == ImageType.Filled && image.FillAmount < 1f;
        if (!filled)
        {
            DrawShape(shape, r, radius, sprite, texture, uv, fill);
            if (glossy && texture == null && shape == SpriteShape.RoundedRectangle && fill.A > 0)
            {
                DrawGloss(r, radius, alpha * colour.A);
            }
        }
        else if (image.FillAmount > 0f)
        {
            DrawFilled(image, shape, r, radius, sprite, texture, uv, fill);
        }

        if (image.OutlineColor is { } outline && image.OutlineWidth > 0f)
        {
            // The outline keeps its own colour and takes only the tint's alpha, so hover and press
            // shades don't recolour the border. Its width is at least one pixel at small scales.
            DrawOutline(shape, r, radius, sprite, MathF.Max(1f, image.OutlineWidth * scale), ToRl(outline * new EngineColor(1, 1, 1, tint.A), alpha));
        }
    }

    /// <summary>
    /// Draws the whole shape in one colour. Rectangles and circles can carry the texture; rings and
    /// triangles are drawn in plain colour even when the sprite has one.
    /// </summary>
    private void DrawShape(SpriteShape shape, RectangleF r, float radius, Sprite? sprite, Texture2D? texture, RectangleF uv, Color colour)
    {
        if (colour.A == 0)
        {
            return;
        }

        var rec = ToRec(r);
        if (texture is { } tex && shape is SpriteShape.Rectangle or SpriteShape.RoundedRectangle)
        {
            // A textured rectangle is a plain quad whatever its radius, so rounded corners have to
            // come from the picture itself.
            Raylib.DrawTexturePro(tex, SourceRect(tex, uv), rec, Vector2.Zero, 0f, colour);
            return;
        }

        if (texture is { } disc && shape == SpriteShape.Circle)
        {
            // Raylib's ellipse call takes no texture, so a textured circle is a full turn of the
            // pie fan.
            DrawPie(r, 0f, 360f, disc, uv, colour, ellipse: true);
            return;
        }

        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (shape)
        {
            // A radius under half a pixel wouldn't show, so it falls through to the plain
            // rectangle.
            case SpriteShape.RoundedRectangle when radius >= 0.5f:
                Raylib.DrawRectangleRounded(rec, Roundness(r, radius), 0, colour);
                break;
            case SpriteShape.Circle:
                // Raylib takes a whole-pixel centre for an ellipse, so it is rounded here rather
                // than cut off by the cast.
                Raylib.DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), r.Width * 0.5f, r.Height * 0.5f, colour);
                break;
            case SpriteShape.Ring:
            {
                // Raylib's angles start at the right; a sprite's bearing starts at the top.
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                float span = sprite?.ArcSpan ?? 360f;
                // Centres the arc on the sprite's bearing. With Rotation 0 and a span of 90 this
                // gives -135, and the arc runs to -45, evenly about the top. A full ring has no
                // bearing and starts at 0.
                float start = span >= 360f ? 0f : (sprite?.Rotation ?? 0f) - 90f - span * 0.5f;
                Raylib.DrawRing(centre, outer * (1f - (sprite?.RingThickness ?? 0.2f)), outer, start, start + span, span >= 360f ? 64 : 24, colour);
                break;
            }

            case SpriteShape.Triangle:
                DrawTriangle(r, sprite?.Rotation ?? 0f, colour);
                break;
            default:
                Raylib.DrawRectangleRec(rec, colour);
                break;
        }
    }

    /// <summary>
    /// Draws the filled part of an image. DrawImage calls it only with an amount above 0 and below
    /// 1, so sweeps stay under a full turn and parts are never empty by amount.
    /// </summary>
    private void DrawFilled(Image image, SpriteShape shape, RectangleF r, float radius, Sprite? sprite, Texture2D? texture, RectangleF uv, Color colour)
    {
        float amount = image.FillAmount;
        if (image.FillMethod == FillMethod.Radial360)
        {
            // Origins: 0 bottom, 1 right, 2 top, 3 left; angles grow clockwise on screen from the right.
            float origin = image.FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
            float sweep = 360f * amount;
            // Start is kept below end in both directions, because DrawPie draws nothing otherwise.
            // From the top at 0.25, clockwise gives 270 to 360 and anticlockwise 180 to 270.
            float start = image.FillClockwise ? origin : origin - sweep;
            float end = image.FillClockwise ? origin + sweep : origin;
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            if (texture is { } tex)
            {
                DrawPie(r, start, end, tex, uv, colour, ellipse: shape == SpriteShape.Circle);
            }
            else if (shape == SpriteShape.Ring)
            {
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                Raylib.DrawRing(centre, outer * (1f - (sprite?.RingThickness ?? 0.2f)), outer, start, end, 64, colour);
            }
            else
            {
                // Only a circle is cut as an ellipse. Other shapes fill as a wedge of their full
                // rectangle, without rounded corners.
                DrawPie(r, start, end, null, uv, colour, ellipse: shape == SpriteShape.Circle);
            }

            return;
        }

        // Bars: the part of the rectangle from the origin edge, and the same shape drawn clipped to it.
        RectangleF part;
        // The texture part matching the visible part, cut by the same amount from the same side,
        // so the picture is uncovered as the bar grows instead of being squeezed into it.
        RectangleF partUv;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            bool fromRight = image.FillOrigin == 1;
            // A 200 wide bar at 0.25 is 50 wide; with origin 1 it starts at Right - 50 and grows
            // leftwards.
            part = new RectangleF(fromRight ? r.Right - w : r.X, r.Y, w, r.Height);
            partUv = new RectangleF(fromRight ? uv.Right - uv.Width * amount : uv.X, uv.Y, uv.Width * amount, uv.Height);
        }
        else
        {
            float h = r.Height * amount;
            bool fromTop = image.FillOrigin == 1;
            // Y grows downwards, so a bar rising from the bottom starts at Bottom - h.
            part = new RectangleF(r.X, fromTop ? r.Y : r.Bottom - h, r.Width, h);
            partUv = new RectangleF(uv.X, fromTop ? uv.Y : uv.Bottom - uv.Height * amount, uv.Width, uv.Height * amount);
        }

        if (texture is { } t && shape is SpriteShape.Rectangle or SpriteShape.RoundedRectangle)
        {
            Raylib.DrawTexturePro(t, SourceRect(t, partUv), ToRec(part), Vector2.Zero, 0f, colour);
            return;
        }

        if (shape == SpriteShape.Rectangle && texture == null)
        {
            Raylib.DrawRectangleRec(ToRec(part), colour);
            return;
        }

        if (shape == SpriteShape.RoundedRectangle && texture == null)
        {
            // A bar keeps its rounded end as it shrinks.
            Raylib.DrawRectangleRounded(ToRec(part), Roundness(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f)), 0, colour);
            return;
        }

        // Circles, rings and triangles arrive here. They are drawn at full size and cut by the
        // clip, so their outline stays put while the amount changes.
        PushClip(part);
        DrawShape(shape, r, radius, sprite, texture, uv, colour);
        PopClip();
    }

    /// <summary>A light upper half on a button face: reads as a raised, pressable surface.</summary>
    private void DrawGloss(RectangleF r, float radius, float alpha)
    {
        var top = new RectangleF(r.X, r.Y, r.Width, r.Height * 0.5f);
        // The whole rounded face is drawn with only its upper half let through, so the top corners
        // follow the button and the lower edge is straight.
        PushClip(top);
        Raylib.DrawRectangleRounded(ToRec(r), Roundness(r, radius), 0, ToRl(new EngineColor(1f, 1f, 1f, 0.09f), alpha));
        PopClip();
        // Inset by 0.6 of the radius at each end to keep the bright line off the corner curves.
        // When the radius is too large for the width, nothing is left and the line is skipped.
        var line = new RectangleF(r.X + radius * 0.6f, r.Y + 1.5f, r.Width - radius * 1.2f, 1.5f);
        if (line.Width > 0f)
        {
            Raylib.DrawRectangleRec(ToRec(line), ToRl(new EngineColor(1f, 1f, 1f, 0.22f), alpha));
        }
    }

    /// <summary>
    /// Stacks two translucent black shapes beneath the image, each grown outwards and moved down.
    /// Triangles get none.
    /// </summary>
    private void DrawShadow(SpriteShape shape, RectangleF r, float radius, float alpha, float scale)
    {
        // Two soft layers a little below the shape: enough to lift a panel off the 3D view.
        float drop = 4f * scale;
        for (int layer = 0; layer < 2; layer++)
        {
            // At scale 1 the inner layer grows 2 and the outer 7, both moved down 4. The inner one
            // therefore shows 6 pixels below the shape and none above it, and the outer one 11
            // below and 3 above.
            float grow = (layer == 0 ? 2f : 7f) * scale;
            float a = (layer == 0 ? 0.3f : 0.12f) * alpha;
            var s = new RectangleF(r.X - grow, r.Y - grow + drop, r.Width + grow * 2f, r.Height + grow * 2f);
            var c = new Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(a * 255f), 0, 255));
            switch (shape)
            {
                case SpriteShape.Circle:
                case SpriteShape.Ring:
                    Raylib.DrawEllipse((int)(s.X + s.Width * 0.5f), (int)(s.Y + s.Height * 0.5f), s.Width * 0.5f, s.Height * 0.5f, c);
                    break;
                case SpriteShape.Triangle:
                    break;
                default:
                    // Growing the radius with the rectangle keeps the corners parallel to the
                    // shape's, and gives even a square-cornered panel a slightly rounded shadow.
                    Raylib.DrawRectangleRounded(ToRec(s), Roundness(s, radius + grow), 0, c);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws the border for DrawImage, after the fill so that it lies on top. Width is already in
    /// pixels; triangles get no border.
    /// </summary>
    private static void DrawOutline(SpriteShape shape, RectangleF r, float radius, Sprite? sprite, float width, Color colour)
    {
        if (colour.A == 0)
        {
            return;
        }

        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (shape)
        {
            case SpriteShape.RoundedRectangle when radius >= 0.5f:
            {
                // Inset by half the line so the border sits on the edge, not outside it.
                var inset = new RectangleF(r.X + width * 0.5f, r.Y + width * 0.5f, r.Width - width, r.Height - width);
                // The corner radius shrinks with the inset. For a 100 by 40 shape with radius 10
                // and width 4, the line follows a 96 by 36 rectangle with radius 8.
                Raylib.DrawRectangleRoundedLinesEx(ToRec(inset), Roundness(inset, MathF.Max(0f, radius - width * 0.5f)), 0, width, colour);
                break;
            }

            case SpriteShape.Circle:
            case SpriteShape.Ring:
            {
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                Raylib.DrawRing(centre, outer - width, outer, 0f, 360f, 64, colour);
                if (shape == SpriteShape.Ring)
                {
                    float inner = outer * (1f - (sprite?.RingThickness ?? 0.2f));
                    // The inner border grows outwards from the hole and the outer one inwards from
                    // the rim, so both stay within the band.
                    Raylib.DrawRing(centre, inner, inner + width, 0f, 360f, 64, colour);
                }

                break;
            }

            case SpriteShape.Triangle:
                break;
            default:
                Raylib.DrawRectangleLinesEx(ToRec(r), width, colour);
                break;
        }
    }

    private static void DrawTriangle(RectangleF r, float rotation, Color colour)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float hw = r.Width * 0.5f;
        float hh = r.Height * 0.5f;
        float rad = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        // Turns a point about the centre. With Y downwards a positive angle is clockwise on
        // screen: at 90 degrees the tip (0, -hh) lands at (hh, 0), pointing right.
        Vector2 Turn(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos);

        // Top, bottom-left, bottom-right: the winding the batch expects for a point-up triangle on screen.
        Raylib.DrawTriangle(Turn(0f, -hh), Turn(-hw, hh), Turn(hw, hh), colour);
    }

    /// <summary>
    /// A pie of the rectangle (or of the ellipse inside it) from one angle to another, as a fan of triangles,
    /// optionally textured. Corners of a rectangle are kept as fan points so the wedge reaches into them.
    /// </summary>
    private void DrawPie(RectangleF r, float startDeg, float endDeg, Texture2D? texture, RectangleF uv, Color colour, bool ellipse)
    {
        // An empty or reversed range draws nothing, so callers must order the two angles.
        if (endDeg <= startDeg)
        {
            return;
        }

        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float hw = r.Width * 0.5f;
        float hh = r.Height * 0.5f;
        int count = 0;
        float step = 360f / 72f;
        pieAngles[count++] = startDeg;
        // Angle from the centre to the bottom-right corner: 45 for a square, about 26.6 for a 200
        // by 100 rectangle. AddCorners finds the other three by symmetry.
        float corner = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        float previous = startDeg;
        // Steps fall on multiples of 5, beginning with the first one past the start: 92 leads to
        // 95, and -30 to -25. Holding the interior points still keeps the edge from shimmering as
        // a fill changes. The count limit leaves room for the closing corners and the end angle.
        for (float a = MathF.Floor(startDeg / step) * step + step; a < endDeg && count < pieAngles.Length - 6; a += step)
        {
            if (!ellipse)
            {
                AddCorners(pieAngles, ref count, previous, a, corner, startDeg);
            }

            pieAngles[count++] = a;
            previous = a;
        }

        if (!ellipse)
        {
            // Picks up corners lying between the last step and the end angle, which the loop
            // doesn't reach.
            AddCorners(pieAngles, ref count, previous, endDeg, corner, startDeg);
        }

        pieAngles[count++] = endDeg;

        // The fan has count - 1 triangles, so count * 3 vertices is enough. Room must be reserved
        // before Begin, as running out inside the fan would split it.
        Rlgl.CheckRenderBatchLimit(count * 3);
        // An untextured pie uses Raylib's default white texture, which lets the vertex colour
        // through unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i + 1 < count; i++)
        {
            Vertex(c, r, uv);
            // The later angle goes before the earlier one. Angles grow clockwise on screen, so
            // this gives the anticlockwise winding Raylib keeps; the other order would be culled.
            Vertex(PiePoint(c, hw, hh, pieAngles[i + 1], ellipse), r, uv);
            Vertex(PiePoint(c, hw, hh, pieAngles[i], ellipse), r, uv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, RectangleF r, RectangleF uv)
        {
            // The position within the rectangle decides the texture coordinate, so a wedge shows
            // the same texels it would show in the full picture.
            Rlgl.TexCoord2f(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// Appends the rectangle's corner angles lying strictly between from and to. Without them the
    /// fan would cut straight across a corner. The strict tests avoid a repeated point when a
    /// corner falls on a step, and the order of the four tests keeps the angles rising.
    /// </summary>
    private static void AddCorners(float[] angles, ref int count, float from, float to, float corner, float startDeg)
    {
        // Corner directions on screen (Y down): bottom-right, bottom-left, top-left, top-right, repeating each turn.
        float baseTurn = MathF.Floor(startDeg / 360f) * 360f - 360f;
        for (int turn = 0; turn < 3; turn++)
        {
            float b = baseTurn + turn * 360f;
            float c0 = b + corner;
            float c1 = b + 180f - corner;
            float c2 = b + 180f + corner;
            float c3 = b + 360f - corner;
            if (c0 > from && c0 < to) angles[count++] = c0;
            if (c1 > from && c1 < to) angles[count++] = c1;
            if (c2 > from && c2 < to) angles[count++] = c2;
            if (c3 > from && c3 < to) angles[count++] = c3;
        }
    }

    /// <summary>
    /// Finds the rim point for an angle: on the ellipse by scaling the unit circle, on the
    /// rectangle by following the ray to the first edge it meets.
    /// </summary>
    private static Vector2 PiePoint(Vector2 c, float hw, float hh, float degrees, bool ellipse)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        if (ellipse)
        {
            return c + new Vector2(d.X * hw, d.Y * hh);
        }

        // Distance along the ray to a vertical edge, and below to a horizontal one. A ray nearly
        // parallel to an edge gets a huge distance instead of a division by zero; both can't
        // happen at once for a unit direction, so the smaller is finite. For 200 by 100 at 45
        // degrees they are 141 and 71, giving (50, 50) from the centre.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Stretches the chosen part of the texture over the whole rectangle, without keeping its
    /// aspect. With no texture set nothing is drawn, not even the colour.
    /// </summary>
    private void DrawRawImage(RawImage raw, RectangleF r, EngineColor tint, float alpha)
    {
        if (raw.Texture == null || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var colour = ToRl(raw.Color * tint, alpha);
        var tex = TextureFor(raw.Texture);
        Raylib.DrawTexturePro(tex, SourceRect(tex, raw.UvRect), ToRec(r), Vector2.Zero, 0f, colour);
    }

    private Texture2D TextureFor(EngineTexture source)
    {
        // The host is asked on each draw, so it may change its answer between frames; the local
        // cache is used only when it has none.
        if (TextureSource?.Invoke(source) is { } shared)
        {
            return shared;
        }

        return textures.Get(source);
    }

    // ---- sliders -----------------------------------------------------------------------------

    private static void DrawSlider(Slider slider, RectangleF r, float alpha, float scale)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        bool horizontal = slider.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // The size across the travel direction sets both the track thickness and the knob. A 40
        // high horizontal slider with TrackThickness 0.25 gets a track of 10 and a knob radius of
        // 20.
        float cross = horizontal ? r.Height : r.Width;
        float thickness = MathF.Max(2f, cross * Math.Clamp(slider.TrackThickness, 0.05f, 1f));
        var track = horizontal
            ? new RectangleF(r.X, r.Y + (r.Height - thickness) * 0.5f, r.Width, thickness)
            : new RectangleF(r.X + (r.Width - thickness) * 0.5f, r.Y, thickness, r.Height);
        float t = slider.NormalizedValue;
        Vector2 knob;
        RectangleF fill;
        switch (slider.Direction)
        {
            case SliderDirection.RightToLeft:
                // The fill grows from the end where the value is lowest, and the knob's centre
                // sits on its moving edge. On a 200 wide track at 0.25 the fill covers the last 50
                // and the knob stands at 150. At either extreme the knob overhangs the track by
                // its radius.
                fill = new RectangleF(track.Right - track.Width * t, track.Y, track.Width * t, track.Height);
                knob = new Vector2(fill.X, track.Y + track.Height * 0.5f);
                break;
            case SliderDirection.BottomToTop:
                fill = new RectangleF(track.X, track.Bottom - track.Height * t, track.Width, track.Height * t);
                knob = new Vector2(track.X + track.Width * 0.5f, fill.Y);
                break;
            case SliderDirection.TopToBottom:
                fill = new RectangleF(track.X, track.Y, track.Width, track.Height * t);
                knob = new Vector2(track.X + track.Width * 0.5f, fill.Bottom);
                break;
            default:
                fill = new RectangleF(track.X, track.Y, track.Width * t, track.Height);
                knob = new Vector2(fill.Right, track.Y + track.Height * 0.5f);
                break;
        }

        // A roundness of 1 gives fully round ends at whatever thickness.
        Raylib.DrawRectangleRounded(ToRec(track), 1f, 0, ToRl(slider.TrackColor, alpha));
        // Under half a pixel the fill is left out, so an empty slider shows no speck of fill
        // colour.
        if (fill.Width > 0.5f && fill.Height > 0.5f)
        {
            Raylib.DrawRectangleRounded(ToRec(fill), 1f, 0, ToRl(slider.FillColor, alpha));

            // A faint highlight along the top of the fill gives the bar some depth.
            var shine = horizontal
                ? new RectangleF(fill.X + thickness * 0.25f, fill.Y + thickness * 0.14f, MathF.Max(0f, fill.Width - thickness * 0.5f), thickness * 0.22f)
                : new RectangleF(fill.X + thickness * 0.14f, fill.Y + thickness * 0.25f, thickness * 0.22f, MathF.Max(0f, fill.Height - thickness * 0.5f));
            if (shine.Width > 1f && shine.Height > 0.5f)
            {
                Raylib.DrawRectangleRounded(ToRec(shine), 1f, 0, ToRl(new EngineColor(1f, 1f, 1f, 0.28f), alpha));
            }
        }

        // Without a handle the slider is a plain bar; the state tint is used only by the handle
        // parts below.
        if (!slider.HandleVisible)
        {
            return;
        }

        float radius = cross * 0.5f;
        var tint = slider.CurrentTint;
        // From back to front: a shadow moved down slightly, the disc, a ring in the fill colour,
        // then a dark rim kept inside the disc's edge.
        Raylib.DrawCircleV(knob + new Vector2(0f, 2f * scale), radius + 1f * scale, ToRl(new EngineColor(0f, 0f, 0f, 0.35f), alpha));
        Raylib.DrawCircleV(knob, radius, ToRl(slider.HandleColor * tint, alpha));
        Raylib.DrawRing(knob, radius * 0.42f, radius * 0.56f, 0f, 360f, 32, ToRl(slider.FillColor * tint, alpha));
        Raylib.DrawRing(knob, radius - MathF.Max(1f, 1.2f * scale), radius, 0f, 360f, 40, ToRl(new EngineColor(0f, 0f, 0f, 0.25f), alpha));
    }

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(Text text, RectangleF r, float alpha, float scale)
    {
        var value = text.Value;
        // Text too faint to show is dropped before any layout work.
        if (string.IsNullOrEmpty(value) || text.Color.A * alpha <= 0.003f)
        {
            return;
        }

        float size = text.FontSize * scale;
        // The best-fit lower bound never exceeds the wanted size, even when MinFontSize is set
        // above FontSize.
        float minSize = MathF.Min(size, text.MinFontSize * scale);
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            layouts[text] = layout;
        }

        // The cached layout is reused while the text, size, box and options are unchanged. Size
        // and box are in pixels, so a label on a shrinking pressed control is laid out again as it
        // moves.
        if (!layout.Matches(value, size, r.Width, r.Height, text.Wrap, text.BestFit, text.LineSpacing, text.RightToLeft))
        {
            // Decoding comes first because it tells whether the text needs the Arabic font, and
            // Build measures with that font.
            bool arabic = layout.Decode(value);
            var font = fonts.Get(text.Bold, size, arabic);
            layout.Build(value, font, size, minSize, r.Width, r.Height, text.Wrap, text.BestFit, text.LineSpacing, text.RightToLeft);
        }

        var drawFont = fonts.Get(text.Bold, layout.RequestedSize, layout.Arabic);
        // The library may return a font with another texture than the one this layout was measured
        // with. Its glyph widths could differ, so the text is measured again before drawing.
        if (drawFont.Texture.Id != layout.FontTexture)
        {
            layout.Build(value, drawFont, size, minSize, r.Width, r.Height, text.Wrap, text.BestFit, text.LineSpacing, text.RightToLeft);
        }

        float lineHeight = layout.Size * text.LineSpacing;

        // A right-to-left language reads from the right edge: a label set to the left is set to the right.
        var alignment = text.RightToLeft && text.MirrorsForRightToLeft ? Mirrored(text.Alignment) : text.Alignment;
        // Places the block of lines as a whole. A block taller than its box overflows instead of
        // being cut: 60 in a box of 40, set in the middle, starts 10 above it.
        float top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => r.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.Bottom - layout.BlockHeight,
            _ => r.Y + (r.Height - layout.BlockHeight) * 0.5f,
        };

        if (text.Shadow)
        {
            var offset = text.ShadowOffset * scale;
            // Shadow, outline and face are drawn in that order so that the face ends on top. The
            // first two take the label's own alpha and fade with it.
            DrawLines(layout, drawFont, r, top, lineHeight, alignment, offset, ToRl(text.ShadowColor, alpha * text.Color.A));
        }

        if (text.Outline)
        {
            // The outline is the text drawn eight times, 45 degrees apart, at 7 percent of the
            // letter size: 1.68 pixels at size 24, and at least 1 so that small text keeps it.
            float w = MathF.Max(1f, layout.Size * 0.07f);
            var outline = ToRl(text.OutlineColor, alpha * text.Color.A);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                DrawLines(layout, drawFont, r, top, lineHeight, alignment, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, outline);
            }
        }

        DrawLines(layout, drawFont, r, top, lineHeight, alignment, Vector2.Zero, ToRl(text.Color, alpha));
    }

    /// <summary>
    /// Swaps left and right and keeps the vertical part; centred alignments come back unchanged.
    /// Applying it twice gives the original.
    /// </summary>
    internal static TextAlignment Mirrored(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => TextAlignment.UpperRight,
        TextAlignment.MiddleLeft => TextAlignment.MiddleRight,
        TextAlignment.LowerLeft => TextAlignment.LowerRight,
        TextAlignment.UpperRight => TextAlignment.UpperLeft,
        TextAlignment.MiddleRight => TextAlignment.MiddleLeft,
        TextAlignment.LowerRight => TextAlignment.LowerLeft,
        _ => alignment,
    };

    /// <summary>
    /// Draws the laid-out lines once, moved by offset. It neither wraps nor measures, so font must
    /// be the one the layout was built with, or line widths and advances would disagree.
    /// </summary>
    private static void DrawLines(UiTextLayout layout, Font font, RectangleF r, float top, float lineHeight, TextAlignment alignment, Vector2 offset, Color colour)
    {
        var codepoints = layout.Codepoints;
        float size = layout.Size;
        for (int li = 0; li < layout.LineCount; li++)
        {
            ref readonly var line = ref layout.GetLine(li);
            float x = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => r.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.Right - line.Width,
                _ => r.X + (r.Width - line.Width) * 0.5f,
            };

            // Whole pixels keep small letters sharp.
            var pen = new Vector2(MathF.Round(x + offset.X), MathF.Round(top + li * lineHeight + offset.Y));
            // End is exclusive. Only the line's start is rounded: the pen then adds the exact
            // advances, so rounding errors don't build up along the line.
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = codepoints[i];
                // Blanks have nothing to draw but still move the pen.
                if (cp != ' ' && cp != '\t')
                {
                    Raylib.DrawTextCodepoint(font, cp, pen, size, colour);
                }

                pen.X += UiTextLayout.Advance(font, cp, size);
            }
        }
    }

    private void ForgetDeadLabels()
    {
        // Dead labels are gathered first and removed afterwards, so the dictionary isn't changed
        // while its keys are being read.
        staleLayouts.Clear();
        foreach (var text in layouts.Keys)
        {
            if (!text.IsAlive)
            {
                staleLayouts.Add(text);
            }
        }

        foreach (var text in staleLayouts)
        {
            layouts.Remove(text);
        }
    }

    // ---- clipping ----------------------------------------------------------------------------

    private void PushClip(RectangleF r)
    {
        // Scissors work in whole pixels, so the origin is rounded down and the size up.
        var rec = new Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Width), MathF.Ceiling(r.Height));
        if (clips.Count > 0)
        {
            // Raylib holds one scissor and doesn't nest them, so the overlap with the enclosing
            // clip is worked out here. Otherwise an inner clip could let drawing escape the outer
            // one.
            rec = Intersect(clips[^1], rec);
        }

        clips.Add(rec);
        ApplyClip();
    }

    private void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.RemoveAt(clips.Count - 1);
        }

        // Brings back the enclosing clip, or turns the scissor off when none is left.
        ApplyClip();
    }

    private void ResetClip()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        var c = clips[^1];
        Raylib.BeginScissorMode((int)c.X, (int)c.Y, Math.Max(0, (int)c.Width), Math.Max(0, (int)c.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that don't meet give a size of 0 rather than a negative one, so nothing under
        // that clip shows. If one ends at 50 and the other starts at 80, the width is max(0, -30).
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // ---- small helpers -----------------------------------------------------------------------

    private static Rectangle ToRec(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Turns a pixel radius into Raylib's roundness, which is a 0 to 1 share of half the shorter
    /// side. Radius 10 on 100 by 40 gives 20 / 40 = 0.5; an empty rectangle gives 0 instead of
    /// dividing by zero.
    /// </summary>
    private static float Roundness(RectangleF r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    /// <summary>
    /// Turns 0 to 1 texture coordinates into the texel rectangle that DrawTexturePro takes.
    /// </summary>
    private static Rectangle SourceRect(Texture2D tex, RectangleF uv) =>
        new(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);

    /// <summary>
    /// Finds the largest rectangle of the given width to height ratio that fits in r, and centres
    /// it. For 200 by 100 and ratio 1, the full width would need a height of 200, so it becomes 100
    /// by 100, moved 50 to the right.
    /// </summary>
    private static RectangleF FitAspect(RectangleF r, float aspect)
    {
        // Written as a negated test so that NaN is caught too. A ratio from an empty texture or uv
        // leaves the rectangle as it was.
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            return r;
        }

        float w = r.Width;
        float h = w / aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }

        return new RectangleF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Turns 0 to 1 channels into bytes, rounding to the nearest and clamping, so a tint that
    /// brightens past 1 stops at 255. The extra alpha touches only the A channel; colours are not
    /// premultiplied.
    /// </summary>
    private static Color ToRl(EngineColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    /// <summary>Where the pressed controls above a node have moved it: window = origin + position × scale.</summary>
    private readonly record struct Placement(Vector2 Origin, float Scale)
    {
        /// <summary>
        /// Adds a scaling by k that leaves the given centre in place. From the identity, with
        /// centre (100, 50) and k 0.9, the origin becomes (10, 5), and 10 + 100 × 0.9 is 100 again.
        /// Nested pressed controls multiply their scales.
        /// </summary>
        public Placement Then(Vector2 centre, float k) => new(Origin + centre * Scale * (1f - k), Scale * k);

        public RectangleF Apply(RectangleF r) => new(Origin.X + r.X * Scale, Origin.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
    }
}
