/*
 * Checks the injection container: what each kind of registration hands out, how marked members are
 * filled, and which mistakes throw and with what text. The tests use small nested classes and a
 * container of their own. The last one installs that container in the static QorInject to check
 * that calls are passed on.
 */
using Qorhaven.Inject;

namespace Wardline.Tests.Framework;

public class QorInjectTests : IDisposable
{
    readonly QorInjectContainer _container = new();

    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Has a marked field of its own, so a test can see whether the container filled the object or
    /// left it as it was.
    /// </summary>
    public sealed class Shared
    {
        [Inject] public Helper? Filled;
    }

    public sealed class Helper { }

    public interface IWidget { }

    public sealed class Widget : IWidget { }

    public sealed class PlainWidget : IWidget { }

    public class Consumer
    {
        [Inject] public Shared? Shared;
        public Shared? NotMarked;
    }

    public sealed class DerivedConsumer : Consumer
    {
        [Inject] public Helper? Own;
    }

    // Fields first, then properties, each in the order written; the keyed field asks for its key.
    public sealed class Ordered
    {
        /// <summary>
        /// The setter notes whether KeyedField was already set when the property arrived. The
        /// property is written above the field, so filling in plain source order would leave the
        /// flag false.
        /// </summary>
        [Inject] public IWidget? Property { get => null; set => FieldWasFilledFirst = value is PlainWidget && KeyedField != null; }
        [Inject("fancy")] public IWidget? KeyedField;
        public bool FieldWasFilledFirst;
    }

    /// <summary>
    /// Accepts any exception type, so a test can compare the text alone.
    /// </summary>
    static string Message(Action aAction) => Assert.ThrowsAny<Exception>(aAction).Message;

    [Fact]
    public void A_registered_instance_is_handed_out_as_it_is()
    {
        var shared = new Shared();
        _container.RegisterSingleton(shared);

        var consumer = _container.Inject<Consumer>(new Consumer());

        Assert.Same(shared, consumer.Shared);
        Assert.Null(consumer.NotMarked);
        Assert.Null(shared.Filled);   // the container does not fill an instance it was given
        Assert.Same(shared, _container.Resolve<Shared>());
    }

    [Fact]
    public void A_lazy_singleton_is_created_and_filled_once_and_Register_gives_a_new_object_per_request()
    {
        // Helper is registered only after this line, which works because Shared is not built until
        // it is first resolved.
        _container.RegisterSingleton<Shared>();
        _container.Register<Helper>();

        var first = _container.Resolve<Shared>();
        Assert.NotNull(first.Filled);
        Assert.Same(first, _container.Resolve<Shared>());
        Assert.NotSame(_container.Resolve<Helper>(), _container.Resolve<Helper>());
    }

    [Fact]
    public void A_keyed_registration_is_found_only_with_its_key()
    {
        _container.Register<IWidget, Widget>("fancy");

        // A type known only under another key gets this message, not the "is not registered" one
        // for a type that is unknown altogether.
        Assert.Equal("There is no implementation registered with the key `` for the type `"
            + typeof(IWidget).FullName + "`.", Message(() => _container.Resolve<IWidget>()));
        var a = _container.Resolve<IWidget>("fancy");
        Assert.IsType<Widget>(a);
        // The key changes only how the registration is found: Register still makes a new object
        // for each request.
        Assert.NotSame(a, _container.Resolve<IWidget>("fancy"));
    }

    [Fact]
    public void Fields_are_filled_before_properties()
    {
        // Two registrations of one interface can stand side by side because one of them has a key.
        _container.Register<IWidget, Widget>("fancy");
        _container.Register<IWidget, PlainWidget>();

        var target = _container.Inject<Ordered>(new Ordered());

        Assert.IsType<Widget>(target.KeyedField);
        Assert.True(target.FieldWasFilledFirst);
    }

    [Fact]
    public void Injection_uses_the_class_asked_for_and_registers_it_silently()
    {
        _container.RegisterSingleton(new Shared());
        _container.RegisterSingleton(new Helper());

        var derived = new DerivedConsumer();
        // The type argument decides which members are filled, not the object's real class, so the
        // field added by DerivedConsumer stays null.
        _container.Inject<Consumer>(derived);
        Assert.NotNull(derived.Shared);
        Assert.Null(derived.Own);

        _container.Inject<DerivedConsumer>(derived);
        Assert.NotNull(derived.Own);

        // Inject has already registered the class, so registering it now counts as a duplicate.
        // The cause is kept as the inner exception.
        var failure = Assert.Throws<InvalidOperationException>(() => _container.Register<DerivedConsumer>());
        Assert.Equal("Register type is failed!", failure.Message);
        Assert.NotNull(failure.InnerException);
    }

    [Fact]
    public void Registration_and_resolution_errors_are_thrown_with_their_texts()
    {
        Assert.Equal("The type `Helper` is not registered.", Message(() => _container.Resolve<Helper>()));
        // The text names the missing dependency, not the class that asked for it.
        Assert.Equal("The type `Shared` is not registered.", Message(() => _container.Inject<Consumer>(new Consumer())));

        _container.Register<IWidget, Widget>();
        Assert.Equal("Register type is failed!", Message(() => _container.Register<IWidget, Widget>()));
        // Registering Widget behind the interface has taken the class itself too, so it cannot be
        // registered again on its own.
        Assert.Equal("Register type is failed!", Message(() => _container.RegisterSingleton(new Widget())));

        // The container answers for its own locator interface without being registered.
        Assert.Same(_container, _container.Resolve<IServiceLocator>());
    }

    [Fact]
    public void A_scene_singleton_that_was_not_found_fails_at_registration_and_is_never_made_up()
    {
        Shared? notFound = null;

        var direct = Assert.Throws<InvalidOperationException>(() => _container.RegisterSingleton(notFound));
        Assert.Equal("Register type is failed!", direct.Message);
        // The finder is called at registration, so a missing object is reported here and not at
        // the first request. The inner exception names the type.
        var found = Assert.Throws<InvalidOperationException>(() => _container.RegisterSceneSingleton(() => notFound));
        Assert.Contains(typeof(Shared).FullName!, found.InnerException!.Message);

        // Neither failed attempt left anything behind, which is also why the registration below
        // succeeds.
        Assert.Equal("The type `Shared` is not registered.", Message(() => _container.Resolve<Shared>()));

        var inScene = new Shared();
        _container.RegisterSceneSingleton(() => inScene);
        Assert.Same(inScene, _container.Resolve<Shared>());
    }

    [Fact]
    public void QorInject_forwards_to_the_installed_container_and_fails_loudly_without_one()
    {
        // No container is installed at this point, and injecting then throws instead of leaving
        // the fields empty.
        Assert.Throws<InvalidOperationException>(() => QorInject.Inject(new Consumer()));

        QorInject.SetInjector(_container);
        QorInject.Container.RegisterSingleton(new Shared());
        var consumer = QorInject.Inject(new Consumer());

        Assert.Same(_container.Resolve<Shared>(), consumer.Shared);
    }
}
