using System.Diagnostics.CodeAnalysis;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;
using Morphway.Engine.Scene;

namespace Morphway.Game.Shop;

/// <summary>The skin variant of the shop: a selected skin shows its family picture and name; nothing is worn.</summary>
public sealed class SkinShopController : ShopController
{
    private static readonly WorldSlot<SkinShopController> Slot = new();

    /// <summary>The SkinShopController of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static SkinShopController? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    public override void ButtonFunction(ShopPage shopPage, int a) => shopPage.scrollRect?.ChangeSubPage(a);

    public override void CreateElement(SubPage subPage, ShopElementData elementData, ShopPageData pageData, SubPageData subPageData) =>
        CreateElementView(subPage, elementData, subPageData, ElementType.SkinElement);

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
