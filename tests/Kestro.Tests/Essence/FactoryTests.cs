/*
 * Checks how a factory clones a template component, takes copies back and hands them out again.
 * xUnit builds a new instance of the class per test, so each test gets its own world, template and
 * placeholder parent, and Dispose tears the world down. Most tests create copies, return them
 * through the factory's Dispose and then inspect the scene, where parked copies sit under a root
 * called "Coin Pool". The last test reaches the factory through a container binding instead.
 */
using System.Numerics;
using Kestro.Essence;
using Kestro.Tests.Support;
using Morphway.Engine.Scene;

namespace Kestro.Tests.Essence;

public class FactoryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// template and placeholder are created there.
    /// </summary>
    private readonly KestroWorld _world = new();
    private readonly Coin _template;
    private readonly Transform _placeholder;

    public FactoryTests()
    {
        var template = SceneObject.CreateTemplate("CoinTemplate");
        _template = template.AddComponent<Coin>();
        _placeholder = new SceneObject("Placeholder").Transform;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ReturnedCopyIsHandedOutAgainActiveWithItsTransformReset()
    {
        var factory = new Factory<Coin>(_template, _placeholder);
        var first = factory.Create();
        Assert.Same(_placeholder, first.Transform.Parent);
        Assert.Equal("CoinTemplate", first.SceneObject.Name);
        // Moves and scales the copy away from the defaults, so the zero position and unit scale
        // checked at the end can only come from a reset.
        first.Transform.LocalPosition = new Vector3(3, 4, 5);
        first.Transform.LocalScale = new Vector3(2, 2, 2);

        factory.Dispose(first);
        Assert.False(first.SceneObject.ActiveSelf);
        var again = factory.Create();

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Same(_placeholder, again.Transform.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void WithoutThePoolContainerReturnedCopiesStayPut()
    {
        // With the container switched off, a returned copy is still deactivated and reset but
        // keeps its parent, and no pool root appears in the scene.
        var factory = new Factory<Coin>(_template, _placeholder) { UsePoolContainer = false };
        var copy = factory.Create();
        copy.Transform.LocalPosition = Vector3.UnitX;

        factory.Dispose(copy);

        Assert.Same(_placeholder, copy.Transform.Parent);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.DoesNotContain(_world.Host.World.ActiveScene.Roots, r => r.Name == "Coin Pool");
    }

    [Fact]
    public void FillParksInactiveCopiesUnderOneContainerNamedAfterTheClass()
    {
        var factory = new Factory<Coin>(_template, "Gold");

        factory.Fill(3);

        var roots = _world.Host.World.ActiveScene.Roots.Where(r => r.Name == "Coin Pool").ToList();
        var container = Assert.Single(roots);
        // Both the container and each copy are inactive in their own right, so taking a copy out
        // needs its own activation as well as a new parent.
        Assert.False(container.ActiveSelf);
        Assert.Equal(3, container.Transform.ChildCount);
        for (var i = 0; i < 3; i++)
        {
            var copy = container.Transform.GetChild(i).SceneObject;
            Assert.False(copy.ActiveSelf);
            Assert.Equal("Gold", copy.Name);
        }
    }

    [Fact]
    public void ListAndArrayReturnsEmptyTheirHolders()
    {
        var factory = new Factory<Coin>(_template);
        var list = new List<Coin> { factory.Create(), factory.Create() };
        var array = new Coin?[] { factory.Create() };

        // The list is cleared, while the array has a fixed length and gets its slot set to null.
        // Two copies from the list and one from the array make the three pooled children.
        factory.Dispose(list);
        factory.Dispose(array);

        Assert.Empty(list);
        Assert.Null(array[0]);
        Assert.Equal(3, _world.Host.World.ActiveScene.Roots.Single(r => r.Name == "Coin Pool").Transform.ChildCount);
    }

    [Fact]
    public void BoundFactoryMakesAnObjectPerRequest()
    {
        var context = _world.AddContext(install: c => c.BindFactory(_template, "Bound", _placeholder));
        _world.Step();

        var first = context.Container.GetInstance<Coin>();
        var second = context.Container.GetInstance<Coin>();

        Assert.NotSame(first, second);
        Assert.Equal("Bound", first.SceneObject.Name);
        Assert.Same(_placeholder, first.Transform.Parent);
        Assert.True(context.Container.HasBinding<Factory<Coin>>());
    }

    /// <summary>
    /// The pool root takes its name from this class, not from "CoinTemplate" or from a name such as
    /// "Gold" given to the factory.
    /// </summary>
    public sealed class Coin : Behaviour
    {
    }
}
