/*
 * Runs receivers through two containers, one told to reflect and one left to use generated
 * injectors, and requires equal results. Bound gives both the same bindings and logs each request
 * as it is served, while Outcome flattens a finished receiver into strings: equal logs show the
 * same order, equal strings the same effect. Further tests pin exact values, the errors of refused
 * classes, preparation on a worker and the fallback to reflection, the last two by listening to
 * the static Injectors.Reflected event.
 */
using Quorvel.Injection.Tests.Fixtures;

namespace Quorvel.Injection.Tests;

/// <summary>The injectors written at build time against the container's reflection, which they stand in for.</summary>
public sealed class GeneratedInjectorTests
{
    public static TheoryData<Type> Receivers => new()
    {
        typeof(WideReceiver),
        typeof(PrivateMade),
        typeof(MarkedConstructor),
        typeof(VirtualInitDerived),
        typeof(DerivedReceiver),
        typeof(ListReceiver),
    };

    // Every value is served by a method that notes which receiver and member it went to: the notes are the order.
    private static Container Bound(bool reflectOnly, List<string> notes)
    {
        var container = new Container { ReflectOnly = reflectOnly };
        var service = new Service();
        var other = new OtherService();
        // One Log serves all requests of a container, which is what lets HolderBase find its field
        // and BaseInit's argument to be the same object.
        var log = new Log();
        container.Bind<IService>().FromMethod(c => Note(c, service));
        container.Bind<IService>().WithId("b").FromMethod(c => Note(c, other));
        // Id "b" and Slot.Second both yield the same OtherService, so a mix-up of the two shows
        // only in the notes, which include the id.
        container.Bind<IService>().WithId(Slot.Second).FromMethod(c => Note(c, other));
        container.Bind<Log>().FromMethod(c => Note(c, log));
        return container;

        object Note(InjectContext context, object value)
        {
            notes.Add($"{context.ObjectType?.Name}.{context.MemberName}: {context.MemberType.Name} {context.Id}");
            return value;
        }
    }

    /// <summary>
    /// Uses type names rather than references, because the two containers hold different service
    /// instances. A receiver type added to Receivers needs a matching arm here unless it derives
    /// from Recorded.
    /// </summary>
    private static List<string> Outcome(object receiver) => receiver switch
    {
        Recorded recorded => [.. recorded.Calls, recorded.State],
        MemberReceiver member => [.. member.Calls, $"field={member.Field?.GetType().Name} tagged={member.Tagged?.GetType().Name}"],
        ListReceiver list => [string.Join(",", list.Services.Select(s => s.GetType().Name))],
        _ => throw new ArgumentException(receiver.GetType().Name),
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void A_generated_injector_injects_what_reflection_does_in_the_same_order(Type type)
    {
        // Checked first because a class without a generated injector falls back to reflection, and
        // the comparison below would then set reflection against itself.
        Assert.True(Injectors.IsGenerated(type), type.Name + " has no generated injector");
        Assert.Equal(Injectors.Describe(type, byReflection: true), Injectors.Describe(type));

        var reflectedNotes = new List<string>();
        var generatedNotes = new List<string>();
        var reflectedContainer = Bound(true, reflectedNotes);
        var generatedContainer = Bound(false, generatedNotes);
        var reflected = reflectedContainer.Instantiate(type);
        var generated = generatedContainer.Instantiate(type);
        Assert.Equal(reflectedNotes, generatedNotes);
        Assert.Equal(Outcome(reflected), Outcome(generated));

        // Injecting an existing object again takes the members only, the same way.
        reflectedContainer.Inject(reflected);
        generatedContainer.Inject(generated);
        // Neither the notes nor Calls are cleared between passes, so these lists hold the
        // Instantiate pass followed by the Inject pass.
        Assert.Equal(reflectedNotes, generatedNotes);
        Assert.Equal(Outcome(reflected), Outcome(generated));
    }

    [Fact]
    public void The_wide_receiver_gets_every_kind_of_member_and_the_defaults_of_what_is_left_out()
    {
        var receiver = (WideReceiver)Bound(false, []).Instantiate(typeof(WideReceiver));
        // "same item=True" needs _item to be filled before BaseInit runs, so the list also pins
        // fields before methods, and the base's method before the class's own.
        Assert.Equal(
        [
            "ctor(log, OtherService)",
            "base init same item=True tagged=OtherService",
            "defaults 7 Third null True",
            "later True",
            "item=True enum=OtherService ro=Service init=Service hidden=OtherService absent=True missing=True",
        ], Outcome(receiver));
    }

    public static TheoryData<Type, string> Unusable => new()
    {
        { typeof(ReadOnlyReceiver), "no setter" },
        { typeof(GenericMethodReceiver), "generic methods cannot be injected" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_class_that_cannot_be_injected_fails_with_the_words_reflection_uses(Type type, string why)
    {
        // A refused class still counts as generated, so the second exception below comes from the
        // generated path and not from the fallback.
        Assert.True(Injectors.IsGenerated(type));
        var reflected = Assert.Throws<InjectionException>(() => new Container { ReflectOnly = true }.Instantiate(type));
        var generated = Assert.Throws<InjectionException>(() => new Container().Instantiate(type));
        // Both containers are empty, so the exception type alone would not tell a refused class
        // from an unmet dependency; the text does.
        Assert.Contains(why, generated.Message, StringComparison.Ordinal);
        Assert.Equal(reflected.Message, generated.Message);
        Assert.Equal(Injectors.Describe(type, byReflection: true), Injectors.Describe(type));
    }

    // A host builds every generated injector on a worker beside its loading: classes then inject as before, and one
    // that cannot be injected is passed over there and still says why when something injects it. Nothing is reflected.
    [Fact]
    public async Task Injectors_built_ahead_on_a_worker_inject_as_before_and_a_broken_class_still_says_why()
    {
        var reflected = new List<Type>();
        void Listen(Type type)
        {
            // Prepare runs on a pool thread and the event is static, so the handler may be called
            // off the test's own thread, and List is not thread-safe.
            lock (reflected)
            {
                reflected.Add(type);
            }
        }

        Injectors.Reflected += Listen;
        int prepared;
        try
        {
            prepared = await Task.Run(() => Injectors.Prepare([typeof(WideReceiver).Assembly]));
        }
        finally
        {
            // Unsubscribes even when Prepare throws, since a static event would otherwise keep
            // calling this handler during later tests.
            Injectors.Reflected -= Listen;
        }

        // The lower bound keeps the next check from passing merely because nothing was prepared.
        Assert.True(prepared >= 10, prepared + " prepared");
        lock (reflected)
        {
            // Limited to the fixtures' assembly, as the static event can also report types from
            // elsewhere.
            Assert.DoesNotContain(reflected, t => t.Assembly == typeof(WideReceiver).Assembly);
        }

        var receiver = (WideReceiver)Bound(false, []).Instantiate(typeof(WideReceiver));
        Assert.Contains("ctor(log, OtherService)", receiver.Calls);
        var e = Assert.Throws<InjectionException>(() => new Container().Inject(new ReadOnlyReceiver()));
        Assert.Contains("no setter", e.Message, StringComparison.Ordinal);
    }

    // Outside code cannot name this class, so it gets no injector and is worked out by reflection, which is told.
    private sealed class Unnamed
    {
        public Unnamed(Log log) => Log = log;

        public Log Log { get; }
    }

    [Fact]
    public void A_class_without_a_generated_injector_is_reflected_once_and_told()
    {
        var told = new List<Type>();
        void Listen(Type type)
        {
            lock (told)
            {
                told.Add(type);
            }
        }

        Injectors.Reflected += Listen;
        try
        {
            var container = Bound(false, []);
            Assert.False(Injectors.IsGenerated(typeof(Unnamed)));
            var before = Injectors.ReflectedCount;
            Assert.NotNull(container.Instantiate<Unnamed>().Log);
            Assert.NotNull(container.Instantiate<Unnamed>().Log);
            _ = container.Instantiate<WideReceiver>();

            // A framework class cannot carry [Inject]: filling one looks at nothing; making one needs its constructor.
            container.Inject(new List<Slot>());
            Assert.Throws<InjectionException>(() => container.Instantiate<List<Slot>>()); // its richest takes an int
            container.Inject(new Stack<Slot>());

            // A lower bound, because the counter is shared by the whole process; the two expected
            // additions are Unnamed and List<Slot>.
            Assert.True(Injectors.ReflectedCount >= before + 2);
            lock (told)
            {
                // Unnamed is made twice but listed once, and List<Slot> is listed although making
                // it threw. The filter also lets WideReceiver and Stack<Slot> through, so their
                // absence is asserted too: one has a generated injector, the other was only
                // filled.
                Assert.Equal([typeof(Unnamed), typeof(List<Slot>)],
                    told.Where(t => t == typeof(Unnamed) || t == typeof(WideReceiver) || t.Namespace == typeof(List<>).Namespace));
            }
        }
        finally
        {
            Injectors.Reflected -= Listen;
        }
    }
}
