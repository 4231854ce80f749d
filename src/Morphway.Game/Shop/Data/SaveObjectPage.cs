namespace Morphway.Game.Shop.Data;

/// <summary>The stored state of one shop page: one entry per sub-page, in display order.</summary>
public sealed class SaveObjectPage
{
    public SaveObjectSubPage[] subPageSaves = [];
}
