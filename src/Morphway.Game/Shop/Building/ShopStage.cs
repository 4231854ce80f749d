using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Shop.Building;

/// <summary>
/// The 3D side of the open shop: shows the preview stand and its camera, which paints the shop's background colour
/// behind the runner, and turns the race's cameras off meanwhile (the full-screen shop hides what they would draw).
/// The runner on the stand wears whatever hat the player's runner wears.
/// </summary>
public sealed class ShopStage : Behaviour
{
    public SceneObject? stand;
    public Camera? standCamera;

    /// <summary>The shop's background; its colour (tinted per sub-page) is what the stand camera clears to.</summary>
    public Image? background;

    /// <summary>The hat models of the runner on the stand, by element id.</summary>
    public SceneObject?[] hats = [];

    /// <summary>The name of the worn hat, under the stand.</summary>
    public Text? hatName;
    public string[] hatNames = [];

    // Room for the race's cameras and the race screen's panels beside the shop, made with the shop, not at its first opening.
    private const int CameraRoom = 8;
    private const int MenuRoom = 32;

    private readonly List<Camera> allCameras = new(CameraRoom);
    private readonly List<Camera> turnedOff = new(CameraRoom);
    private readonly List<SceneObject> hiddenMenu = new(MenuRoom);
    private int shownHat = int.MinValue;

    protected override void OnEnable()
    {
        stand?.SetActive(true);
        Camera.GetCamerasInDrawOrder(SceneObject.World, allCameras);
        foreach (Camera camera in allCameras)
        {
            if (camera != standCamera && camera.Enabled)
            {
                camera.Enabled = false;
                turnedOff.Add(camera);
            }
        }

        // The screen outlives its scene; a camera left on the list would keep that scene in memory.
        allCameras.Clear();

        HideMenuBehind();
        MirrorHat();
    }

    protected override void OnDisable()
    {
        stand?.SetActive(false);
        foreach (SceneObject shown in hiddenMenu)
        {
            shown?.SetActive(true);
        }

        hiddenMenu.Clear();
        foreach (Camera camera in turnedOff)
        {
            if (camera)
            {
                camera.Enabled = true;
            }
        }

        turnedOff.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (standCamera && background)
        {
            standCamera!.BackgroundColor = background!.Color;
        }

        MirrorHat();
    }

    /// <summary>The race menu's elements share the shop's canvas and would show through the stand's window.</summary>
    private void HideMenuBehind()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject sibling = parent.GetChild(i).SceneObject;
            if (sibling != SceneObject && sibling.ActiveSelf)
            {
                hiddenMenu.Add(sibling);
            }
        }

        foreach (SceneObject sibling in hiddenMenu)
        {
            sibling.SetActive(false);
        }
    }

    private void MirrorHat()
    {
        PlayerSkinManager? skins = Player.instance ? Player.instance!.playerSkinManager : null;
        int worn = skins && skins!.playerHasHat ? skins.equippedItem : -1;
        if (worn == shownHat)
        {
            return;
        }

        shownHat = worn;
        for (int i = 0; i < hats.Length; i++)
        {
            hats[i]?.SetActive(i == worn);
        }

        if (hatName)
        {
            hatName!.Content = worn >= 0 && worn < hatNames.Length ? hatNames[worn] : "PICK A HAT!";
        }
    }
}
