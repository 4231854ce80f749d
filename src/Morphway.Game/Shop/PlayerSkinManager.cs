using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;

namespace Morphway.Game.Shop;

/// <summary>
/// Owns the hat models on the player's head: shows the worn one and remembers it in the save store.
/// Every source of hats (shop, chest room, daily reward) puts a hat on through <see cref="EquipItem"/>.
/// </summary>
public sealed class PlayerSkinManager : Behaviour
{
    public const string HasHatKey = "hasHat";
    public const string SelectedHatKey = "selectedHat";

    /// <summary>Element id of the hat worn (or last worn); index into <see cref="hats"/>.</summary>
    public int equippedItem;
    public bool playerHasHat;

    /// <summary>The hat models on the character, one per hat element id.</summary>
    public SceneObject?[] hats = [];

    public void Load()
    {
        playerHasHat = SaveStore.GetInt(HasHatKey, 0) != 0;
        equippedItem = SaveStore.GetInt(SelectedHatKey, 0);
        if (playerHasHat && IsKnownHat(equippedItem))
        {
            ShowOnly(equippedItem);
        }
    }

    public void EquipItem(int id)
    {
        if (!IsKnownHat(id))
        {
            return;
        }

        equippedItem = id;
        playerHasHat = true;
        ShowOnly(id);
        SaveStore.SetInt(HasHatKey, 1);
        SaveStore.SetInt(SelectedHatKey, id);
    }

    /// <summary>The hat model of <see cref="equippedItem"/>, also when no hat is worn; none for an id without a model.</summary>
    public SceneObject? GetActiveHat() => IsKnownHat(equippedItem) ? hats[equippedItem] : null;

    public Vector3 ReturnActiveHatTransform()
    {
        SceneObject? hat = GetActiveHat();
        return hat ? hat!.Transform.LocalScale : Vector3.One;
    }

    protected override void OnStart() => Load();

    private bool IsKnownHat(int id) => id >= 0 && id < hats.Length && hats[id];

    private void ShowOnly(int id)
    {
        for (int i = 0; i < hats.Length; i++)
        {
            hats[i]?.SetActive(i == id);
        }
    }
}
