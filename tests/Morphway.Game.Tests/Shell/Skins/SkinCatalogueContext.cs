using Kestro.Essence;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Tests.Shell.Skins;

/// <summary>A small context that binds a skin settings asset and the catalogue model, as a root context does.</summary>
internal sealed class SkinCatalogueContext : ContextBase
{
    public SkinShopSettings? SkinSettings { get; init; }

    protected override void InstallBindings()
    {
        BindInstance(SkinSettings!);
        Bind<SkinShopModel>();
    }
}
