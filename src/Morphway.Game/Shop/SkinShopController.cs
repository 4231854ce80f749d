using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop;

/// <summary>The skin variant of the shop: a selected skin shows its family picture and name; nothing is worn.</summary>
public sealed class SkinShopController : ShopController
{
    public static SkinShopController? instance;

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
