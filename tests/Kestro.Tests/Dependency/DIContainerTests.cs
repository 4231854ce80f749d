/*
 * Tests the dependency container from declaring bindings to building, locking, releasing and
 * sharing objects. A test declares bindings through Bind or BindInstance, adjusts them with the
 * fluent setters, and asks for objects through GetInstance or CreateInstance. Initialize closes
 * the container to new bindings and publishes the cross-context ones, which other containers then
 * resolve until the owner is disposed. That publication is shared between containers, so a test
 * that publishes has to dispose the owner, or later tests would meet its entries.
 */
using Kestro.DataTypes;
using Kestro.Dependency;
using Kestro.Essence;
using Morphway.Engine.Logging;

namespace Kestro.Tests.Dependency;

public class DIContainerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so bindings and locks do not carry over;
    /// Dispose also withdraws what this container published.
    /// </summary>
    private readonly MvcContainer _container = new();

    public void Dispose() => _container.Dispose();

    [Fact]
    public void FactorySingletonIsBuiltOnceOnTheFirstRequest()
    {
        // The counter is static and other tests build weapons too, so it has to start from zero
        // here.
        Weapon.Built = 0;
        _container.Bind<Weapon>();
        Assert.Equal(0, Weapon.Built);

        var first = _container.GetInstance<Weapon>();
        var second = _container.GetInstance<Weapon>();

        Assert.Same(first, second);
        Assert.Equal(1, Weapon.Built);
    }

    [Fact]
    public void AsMultiplyBuildsANewObjectPerRequest()
    {
        _container.Bind<Weapon>().AsMultiply();

        Assert.NotSame(_container.GetInstance<Weapon>(), _container.GetInstance<Weapon>());
    }

    [Fact]
    public void RequestWithArgumentsBuildsAFreshObjectAndLeavesTheSingletonAlone()
    {
        _container.Bind<Horse>();
        _container.Bind<Stable>();
        var cached = _container.GetInstance<Stable>();
        var ownHorse = new Horse();

        // The argument replaces the bound Horse. The result is not stored, so the next request
        // without arguments still gets the cached object.
        var withArgs = _container.GetInstance<Stable>(new object[] { ownHorse });

        Assert.NotSame(cached, withArgs);
        Assert.Same(ownHorse, withArgs.Horse);
        Assert.Same(cached, _container.GetInstance<Stable>());
    }

    [Fact]
    public void InstanceIsKeyedByItsRuntimeClassUnlessAContractIsGiven()
    {
        var sword = new Sword();
        // With one type argument the sword is registered under its runtime class Sword, not under
        // Weapon. The form with two type arguments below registers it under the first.
        _container.BindInstance<Weapon>(sword);

        Assert.Same(sword, _container.GetInstance<Sword>());
        var error = Assert.Throws<KestroException>(() => _container.GetInstance<Weapon>());
        Assert.Equal("[MvcContainer] No bindings for Kestro.Tests.Dependency.Weapon", error.Message);

        var other = new MvcContainer();
        other.BindInstance<Weapon, Sword>(sword);
        Assert.Same(sword, other.GetInstance<Weapon>());
        other.Dispose();
    }

    [Fact]
    public void InstanceBindingRefusesArguments()
    {
        _container.BindUntypedInstance(new Horse());

        // Assert.Throws matches the exact exception type, so a KestroException, as thrown for
        // missing bindings, would fail here.
        var error = Assert.Throws<Exception>(() => _container.GetInstance<Horse>(new object[] { 1 }));
        Assert.Equal("Can't create untyped instance with parameters.", error.Message);
    }

    [Fact]
    public void SecondBindingOfATypeFailsAndKeepsTheFirst()
    {
        var horse = new Horse();
        _container.BindUntypedInstance(horse);

        var error = Assert.Throws<KestroException>(() => _container.Bind<Horse>());

        Assert.Equal("[MvcContainer] Service with type Kestro.Tests.Dependency.Horse is already binded.", error.Message);
        Assert.Same(horse, _container.GetInstance<Horse>());
    }

    [Fact]
    public void UniqueBindingAdmitsOneHolderUntilReleased()
    {
        // A unique binding stays a singleton: the second request is refused while the first holder
        // has it, and after the release the same object is handed out again.
        _container.Bind<Horse>().ForUniqueHolder();
        var first = _container.GetInstance<Horse>();

        var error = Assert.Throws<KestroException>(() => _container.GetInstance<Horse>());
        Assert.Equal("[MvcContainer] Service type Kestro.Tests.Dependency.Horse is locked.", error.Message);

        _container.ReleaseInstance(first);
        Assert.Same(first, _container.GetInstance<Horse>());
    }

    [Fact]
    public void UniqueBindingUnderAContractIsReleasedByItsImplementation()
    {
        _container.Bind<IWeapon, Sword>().ForUniqueHolder();
        var held = _container.GetInstance<IWeapon>();

        // The released object is a Sword while the binding is keyed by IWeapon, so the lookup has
        // to go by the implementation class; otherwise the lock would remain.
        _container.ReleaseInstance(held);

        Assert.Same(held, _container.GetInstance<IWeapon>());
    }

    [Fact]
    public void MultiplyBindingIsNeverUnique()
    {
        _container.Bind<Horse>().AsMultiply().ForUniqueHolder();

        for (var i = 0; i < 3; i++)
            _container.GetInstance<Horse>();
        Assert.False(_container.GetBindInfo(typeof(Horse)).IsUnique);
    }

    [Fact]
    public void FailedConstructionGivesBackTheLocksItTook()
    {
        _container.Bind<Horse>().ForUniqueHolder();
        _container.Bind<Broken>().ForUniqueHolder();

        Assert.Throws<InvalidOperationException>(() => _container.GetInstance<Broken>());
        // The second call must reach the constructor again. Had the first left Broken or its Horse
        // locked, a KestroException would come instead.
        Assert.Throws<InvalidOperationException>(() => _container.GetInstance<Broken>());

        Assert.NotNull(_container.GetInstance<Horse>());
    }

    [Fact]
    public void UniqueAndCrossContextExcludeEachOther()
    {
        var unique = _container.Bind<Horse>().ForUniqueHolder();
        var uniqueError = Assert.Throws<Exception>(() => unique.CrossContext());
        Assert.Equal("Unique binding can't be cross-context.", uniqueError.Message);

        var shared = _container.Bind<Weapon>();
        shared.CrossContext();
        var sharedError = Assert.Throws<Exception>(() => shared.ForUniqueHolder());
        Assert.Equal("Cross-context binding can't be unique.", sharedError.Message);
    }

    [Fact]
    public void ConstructorInjectionResolvesEveryParameterByItsDeclaredType()
    {
        var sword = new Sword();
        _container.BindInstance<IWeapon, Sword>(sword);
        _container.Bind<Weapon>();
        _container.Bind<Horse>();

        // Knight has no binding of its own; CreateInstance builds it directly and takes only the
        // parameters from the container. The sword is also a Weapon, yet blade gets the Weapon
        // binding, since the declared type is the key.
        var knight = _container.CreateInstance<Knight>();

        Assert.Same(sword, knight.Weapon);
        Assert.Same(_container.GetInstance<Weapon>(), knight.Blade);
        Assert.Same(_container.GetInstance<Horse>(), knight.Horse);
    }

    /// <summary>
    /// Blades for a parameter of type Weapon: the class itself, one level below and two levels
    /// below. The last is refused although C# would accept the assignment.
    /// </summary>
    public static TheoryData<object, bool> WeaponArguments => new()
    {
        { new Weapon(), true },
        { new Sword(), true },
        { new RuneSword(), false },
    };

    [Theory]
    [MemberData(nameof(WeaponArguments))]
    public void ExplicitArgumentFitsTheExactClassOrADirectSubclassOnly(object blade, bool fits)
    {
        _container.Bind<Horse>();
        // The arguments fill the constructor from the left, leaving horse to the container. The
        // RuneSword in first place passes for the interface parameter in the fitting cases, so the
        // refusal in the last case concerns blade.
        var args = new object[] { new RuneSword(), blade };

        if (fits)
        {
            var knight = _container.CreateInstance<Knight>(args);
            Assert.Same(blade, knight.Blade);
            return;
        }

        var error = Assert.Throws<KestroException>(() => _container.CreateInstance<Knight>(args));
        Assert.Equal(
            "[MvcContainer] Can't create Kestro.Tests.Dependency.Knight controller with argument of type Kestro.Tests.Dependency.RuneSword.",
            error.Message);
    }

    [Fact]
    public void TooManyExplicitArgumentsFail()
    {
        var error = Assert.Throws<KestroException>(() => _container.CreateInstance<Stable>(new object[] { new Horse(), new Horse() }));

        Assert.Equal("[MvcContainer] Can't create Kestro.Tests.Dependency.Stable controller with 2 arguments.", error.Message);
    }

    [Fact]
    public void MissingParameterBindingFails()
    {
        var error = Assert.Throws<KestroException>(() => _container.CreateInstance<Stable>());

        Assert.Equal("[MvcContainer] No bindings for Kestro.Tests.Dependency.Horse", error.Message);
    }

    [Fact]
    public void ClassWithSeveralPublicConstructorsCannotBeBuilt()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _container.CreateInstance<TwoDoors>());

        Assert.Contains("exactly one public constructor", error.Message);
    }

    [Fact]
    public void LockedContainerRefusesDeclarationsAndOnlyWarnsOnSetters()
    {
        // The binder is taken before Initialize, since Bind itself throws afterwards. Its setter
        // then changes nothing and logs one warning, so the binding stays a multiply one.
        var binder = _container.Bind<Horse>().AsMultiply();
        _container.Initialize();
        using var log = new LogCapture();

        var error = Assert.Throws<KestroException>(() => _container.Bind<Weapon>());
        binder.AsSingle();

        Assert.Equal("[MvcContainer] DIContainer is locked, you can't add new bindings.", error.Message);
        Assert.False(_container.HasBindingInfo(typeof(Weapon)));
        Assert.False(_container.GetBindInfo(typeof(Horse)).IsSingleton);
        Assert.Equal(new[] { "You can't change any settings in BindInfo when DIContainer is locked." }, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void PlainContainerErrorsCarryItsOwnName()
    {
        var container = new DIContainer();

        var error = Assert.Throws<KestroException>(() => container.GetInstance<Horse>());

        Assert.Equal("[DIContainer] No bindings for Kestro.Tests.Dependency.Horse", error.Message);
    }

    [Fact]
    public void CrossContextBindingResolvesEverywhereUntilItsOwnerIsDisposed()
    {
        var owner = new MvcContainer();
        var horse = new Horse();
        owner.BindInstance<Horse>(horse).CrossContext();
        owner.Initialize();

        Assert.True(_container.HasBinding<Horse>());
        Assert.Same(horse, _container.GetInstance<Horse>());

        owner.Dispose();

        var error = Assert.Throws<KestroException>(() => _container.GetInstance<Horse>());
        Assert.Equal("[MvcContainer] No bindings for Kestro.Tests.Dependency.Horse", error.Message);
    }

    [Fact]
    public void CrossContextBindingShadowsAnOwnBindingOfTheSameType()
    {
        var own = new Horse();
        _container.BindInstance<Horse>(own);
        var owner = new MvcContainer();
        var shared = new Horse();
        owner.BindInstance<Horse>(shared).CrossContext();
        owner.Initialize();

        // The published binding wins over the container's own, which is only hidden and comes back
        // when the owner is disposed.
        Assert.Same(shared, _container.GetInstance<Horse>());
        owner.Dispose();
        Assert.Same(own, _container.GetInstance<Horse>());
    }

    [Fact]
    public void SecondPublisherOfACrossContextTypeFailsWithoutWithdrawingTheFirst()
    {
        var first = new MvcContainer();
        var horse = new Horse();
        first.BindInstance<Horse>(horse).CrossContext();
        first.Initialize();
        var second = new MvcContainer();
        second.BindInstance<Horse>(new Horse()).CrossContext();

        // The clash appears at Initialize, not at CrossContext. Disposing the loser must withdraw
        // only entries of its own, or the first container's Horse would vanish.
        var error = Assert.Throws<Exception>(() => second.Initialize());
        second.Dispose();

        Assert.Equal("Type Horse already added to cross-context.", error.Message);
        Assert.Same(horse, _container.GetInstance<Horse>());
        first.Dispose();
    }

    [Fact]
    public void InitialisingTwiceDoesNotCollideWithItsOwnPublication()
    {
        _container.Bind<Horse>().CrossContext();
        _container.Initialize();

        // If the container did not recognise its own entry, this call would fail with the
        // already-added error that a second publisher gets.
        _container.Initialize();

        Assert.True(new MvcContainer().HasBinding<Horse>());
    }

    [Fact]
    public void BaseQueriesFollowRegistrationOrder()
    {
        _container.Bind<RuneSword>();
        _container.Bind<Horse>();
        _container.Bind<IWeapon, Sword>();
        _container.Bind<Weapon>();

        // The IWeapon binding is found through its implementation Sword, as the interface itself
        // does not derive from Weapon; Horse drops out.
        Assert.Equal(
            new[] { typeof(RuneSword), typeof(IWeapon), typeof(Weapon) },
            _container.GetBindingsOfBase<Weapon>().Select(b => b.ServiceType));
        // Here the IWeapon binding is left out, although it builds a Sword.
        Assert.Equal(new[] { typeof(RuneSword) }, _container.GetTypesOfBase<Sword>());
    }

    [Fact]
    public void InstanceBindingKeepsItsFlags()
    {
        using var log = new LogCapture();
        var info = new BindInfoUntyped(_container, new Horse());

        // The first two calls ask for a change that a bound instance does not follow and log one
        // warning each; the last two match its fixed state and stay silent.
        info.SetSingleton(false);
        info.SetLazy(true);
        info.SetSingleton(true);
        info.SetLazy(false);

        Assert.True(info.IsSingleton);
        Assert.False(info.IsLazy);
        Assert.Equal(
            new[]
            {
                "You can't use multiply instances for service type Kestro.Tests.Dependency.Horse.",
                "Service with type Kestro.Tests.Dependency.Horse is always initialized.",
            },
            log.Messages(LogLevel.Warning));
    }
}
