using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>
/// A banner under the progress bar that appears once the save can no longer be written: the game goes on, and the
/// player knows that what they win from then on will not be kept. It never takes a tap.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Message = "Progress can no longer be saved";

    public SceneObject? banner;

    private static readonly WorldSlot<SaveNotice> Slot = new();

    /// <summary>The notice on its own canvas above the race screens, hidden while the save works; made once and kept across scene loads.</summary>
    public static SaveNotice Build()
    {
        SaveNotice? kept = World.Current.Find(Slot);
        if (kept)
        {
            return kept!;
        }

        Canvas canvas = Canvas.Create("Save notice", sortOrder: 900);
        Image panel = UiKit.Panel("Banner", canvas.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(920f, 110f), Color.FromHex("#E5484D"), 55f);
        panel.RaycastTarget = false;
        RectTransform badge = UiKit.Rect("Badge", panel.RectTransform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(76f, 76f));
        UiKit.Image(badge, Sprite.Circle, Color.White, raycast: false);
        UiKit.Label("Mark", badge, "!", 60f, Color.FromHex("#E5484D"));
        RectTransform text = UiKit.Rect("Text", panel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(760f, 110f));
        UiKit.Label("Message", text, Message, 46f, Color.White);
        panel.SceneObject.SetActive(false);
        var notice = canvas.SceneObject.AddComponent<SaveNotice>();
        notice.banner = panel.SceneObject;
        canvas.SceneObject.KeepAcrossSceneLoads();
        World.Current.Set(Slot, notice);
        return notice;
    }

    protected override void OnUpdate()
    {
        bool failed = SaveStore.WriteFailure is not null;
        if (banner && banner!.ActiveSelf != failed)
        {
            banner.SetActive(failed);
        }
    }
}
