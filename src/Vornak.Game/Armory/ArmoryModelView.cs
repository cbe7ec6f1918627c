using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Armory;

/// <summary>
/// The window on a weapon card or upgrade page where the weapon's 3D model turns. The model stands on a stage
/// out of sight of the menu's own camera; while the window is shown, its model is out and the stage camera draws
/// into the window's part of the screen, under the interface.
/// </summary>
public sealed class ArmoryModelView : Behaviour
{
    /// <summary>The model's turntable (what the drag turns).</summary>
    public GameObject? Model;

    /// <summary>The stage whose camera draws the model.</summary>
    public ArmoryStage? Stage;

    /// <summary>The part of the screen the model is drawn into; this object's rectangle when unset.</summary>
    public UiRect? Window;

    private ViewportRect placed;

    protected override void OnEnable()
    {
        Model?.SetActive(true);
        var camera = Stage?.StageCamera;
        if (Stage == null || camera == null)
        {
            return;
        }

        Stage.Owner = this;
        Place(camera);
        camera.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        Model?.SetActive(false);
        if (Stage != null && Stage.IsAlive && Stage.Owner == this)
        {
            Stage.Owner = null;
            Stage.StageCamera?.GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        var camera = Stage?.StageCamera;
        if (camera == null || Stage!.Owner != this)
        {
            return;
        }

        Place(camera);
    }

    /// <summary>Puts the camera's picture on the window's rectangle (which moves when a panel slides or pops in).</summary>
    private void Place(Camera camera)
    {
        var rect = Window ?? GetComponent<UiRect>();
        float width = Input.ScreenWidth, height = Input.ScreenHeight;
        if (rect == null || width <= 0f || height <= 0f)
        {
            // Nowhere to draw yet: an empty picture rather than one over the whole screen.
            camera.Viewport = placed = default;
            return;
        }

        var r = World.Ui.GetScreenRect(rect);
        var viewport = new ViewportRect(r.X / width, r.Y / height, r.Width / width, r.Height / height);
        if (viewport != placed || camera.Viewport != viewport)
        {
            placed = viewport;
            camera.Viewport = viewport;
        }
    }
}
