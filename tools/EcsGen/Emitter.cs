/*
 * Turns resolved contexts into C# source text and returns it by path; nothing is written to disk
 * here. Emit is the entry point: for each context it calls the builders for the lookup, entity,
 * context, matcher, listeners, event systems and cleanup systems, then it makes the two files that
 * span all contexts. A builder fills a Code object of its own, where an Open starts a block that
 * needs a matching Close. The generated files depend on each other by name, for instance on the
 * lookup constants and the matcher properties, so a name changed in one builder must change in the
 * others that write it.
 */
namespace EcsGen;

/// <summary>Writes every generated file of the model, keyed by its path relative to the repository root.</summary>
internal static class Emitter
{
    /// <summary>
    /// Ends in a dot so a type name can follow directly. The global prefix keeps a game type of the
    /// same name from being picked up in the generated code.
    /// </summary>
    private const string Ecs = "global::Quorvel.Ecs.";

    public static SortedDictionary<string, string> Emit(IReadOnlyList<ResolvedContext> contexts, Model model)
    {
        // Ordinal order does not depend on the machine's culture, so the files come out in the
        // same sequence everywhere. Paths are keys: if two items gave the same path, the later
        // text would replace the earlier one.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (ResolvedContext ctx in contexts)
        {
            string dir = "src/Game/ecs/" + ctx.Folder + "/";
            files[dir + ctx.Name + "ComponentsLookup.g.cs"] = Lookup(ctx);
            files[dir + ctx.Name + "Entity.g.cs"] = Entity(ctx);
            files[dir + ctx.Name + "Context.g.cs"] = Context(ctx);
            files[dir + ctx.Name + "Matcher.g.cs"] = Matcher(ctx);
            // Only listener lists get a class written here. Other components are merely referred
            // to through their TypeRef.
            foreach (ResolvedComponent c in ctx.Components.Where(c => c.IsListenerList))
            {
                files[dir + "components/" + c.FullClass + ".g.cs"] = ListenerComponent(c);
            }

            foreach (ResolvedEvent ev in ctx.Events)
            {
                files[dir + "events/" + ev.Interface + ".g.cs"] = ListenerInterface(ctx, ev);
                files[dir + "events/" + ev.SystemName + ".g.cs"] = EventSystem(ctx, ev);
            }

            // A context without events gets no group class at all, so game code that names the
            // class stops compiling once the last event is gone.
            if (ctx.Events.Count > 0)
            {
                files[dir + "events/" + ctx.Name + "EventSystems.g.cs"] =
                    FeatureGroup(ctx.Name + "EventSystems", ctx.Events.Select(e => e.SystemName));
            }

            foreach (ResolvedComponent c in ctx.Cleanups)
            {
                // The group below asks for the names through the same method, which keeps the
                // class and the place that creates it in step.
                string name = ResolvedContext.CleanupSystemName(c, ctx.Name);
                files[dir + "cleanup/" + name + ".g.cs"] = CleanupSystem(ctx, c, name);
            }

            if (ctx.Cleanups.Count > 0)
            {
                files[dir + "cleanup/" + ctx.Name + "CleanupSystems.g.cs"] = FeatureGroup(ctx.Name + "CleanupSystems",
                    ctx.Cleanups.Select(c => ResolvedContext.CleanupSystemName(c, ctx.Name)));
            }
        }

        files["src/Game/ecs/Contexts.g.cs"] = Contexts(contexts, model);
        files["src/Game/ecs/ContextsExtensions.g.cs"] = ContextsExtensions(contexts, model);
        return files;
    }

    /// <summary>
    /// Writes the index constants and two arrays meant to be read with them. The constants come
    /// from Index but the array entries follow the order of Components, so the list must be sorted
    /// by index, from 0 and without gaps. Otherwise a component's index would lead to another one's
    /// name and type.
    /// </summary>
    private static string Lookup(ResolvedContext ctx)
    {
        var code = new Code();
        code.Open("public static class " + ctx.Name + "ComponentsLookup");
        foreach (ResolvedComponent c in ctx.Components)
        {
            code.Line($"public const int {c.Name} = {c.Index};");
        }

        code.Line();
        code.Line($"public const int TotalComponents = {ctx.Components.Count};");
        code.Line();
        code.Open("public static readonly string[] componentNames =");
        foreach (ResolvedComponent c in ctx.Components)
        {
            code.Line($"\"{c.Name}\",");
        }

        code.Close(";");
        code.Line();
        code.Open("public static readonly global::System.Type[] componentTypes =");
        foreach (ResolvedComponent c in ctx.Components)
        {
            code.Line($"typeof({c.TypeRef}),");
        }

        code.Close(";");
        code.Close();
        return code.ToString();
    }

    private static string ListenerComponent(ResolvedComponent c)
    {
        var code = new Code();
        code.Open($"public sealed class {c.FullClass} : {Ecs}IComponent");
        // The field starts as null and gets its list from the Add and Replace methods of the
        // entity. Its name is fixed here, and the entity and event system builders write the same
        // word when they read the list.
        code.Line($"public {c.Fields[0].Type} value = null!;");
        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Declares the fields as parameters, such as "int x, int y", while Args gives "x, y" for the
    /// same component. Both keep the order of Fields, so a generated method can pass its parameters
    /// straight on to another.
    /// </summary>
    private static string Params(ResolvedComponent c) =>
        string.Join(", ", c.Fields.Select(f => f.Type + " " + f.Parameter));

    private static string Args(ResolvedComponent c) => string.Join(", ", c.Fields.Select(f => f.Parameter));

    /// <summary>
    /// Writes the entity class in one of two shapes per component: a flag becomes a single bool
    /// property, while a component with data gets a getter, a has property and Add, Replace and
    /// Remove methods. Listener lists also get overloads that take one listener.
    /// </summary>
    private static string Entity(ResolvedContext ctx)
    {
        var code = new Code();
        code.Open($"public sealed partial class {ctx.Name}Entity : {Ecs}Entity");
        code.Line("// One shared object per flag; a flag carries no data, so every entity can hold the same one.");
        foreach (ResolvedComponent f in ctx.SharedFlags)
        {
            code.Line($"private static readonly {f.TypeRef} {f.Lower}Component = new {f.TypeRef}();");
        }

        foreach (ResolvedComponent c in ctx.Components)
        {
            code.Line();
            string index = c.ConstantRef(ctx.Name);
            if (c.IsFlag)
            {
                code.Open($"public bool {c.FlagProperty}");
                code.Line($"get => HasComponent({index});");
                code.Open("set");
                // Assigning the value the flag already has does nothing, so AddComponent is not
                // called for a component that is there, nor RemoveComponent for one that is not.
                code.Open($"if (value != {c.FlagProperty})");
                code.Line($"int index = {index};");
                code.Open("if (value)");
                code.Line("global::System.Collections.Generic.Stack<global::Quorvel.Ecs.IComponent> componentPool = GetComponentPool(index);");
                // A pooled object is used if there is one; otherwise the shared object declared at
                // the top of the class serves.
                code.Line($"global::Quorvel.Ecs.IComponent component = componentPool.Count > 0 ? componentPool.Pop() : {c.Lower}Component;");
                code.Line("AddComponent(index, component);");
                code.Close();
                code.Open("else");
                code.Line("RemoveComponent(index);");
                code.Close();
                // These three closes end the comparison, the setter and the property.
                code.Close();
                code.Close();
                code.Close();
                continue;
            }

            code.Line($"public {c.TypeRef} {c.Lower} => ({c.TypeRef})GetComponent({index});");
            code.Line();
            code.Line($"public bool has{c.Name} => HasComponent({index});");
            // The two methods differ only in the final call. Replace also fills a component
            // obtained from CreateComponent, rather than editing the fields of the one the entity
            // holds, and hands it to ReplaceComponent.
            foreach (string verb in new[] { "Add", "Replace" })
            {
                code.Line();
                code.Open($"public void {verb}{c.Name}({Params(c)})");
                code.Line($"int index = {index};");
                code.Line($"{c.TypeRef} component = CreateComponent<{c.TypeRef}>(index);");
                foreach (ResolvedField f in c.Fields)
                {
                    code.Line($"component.{f.Name} = {f.Parameter};");
                }

                code.Line($"{verb}Component(index, component);");
                code.Close();
            }

            code.Line();
            code.Open($"public void Remove{c.Name}()");
            code.Line($"RemoveComponent({index});");
            code.Close();

            if (c.IsListenerList)
            {
                ResolvedEvent ev = c.ServedEvent!;
                string list = c.Fields[0].Type;
                code.Line();
                // Adds one listener, starting a list if the entity has none. The list is changed
                // in place and then passed through Replace, so the change still goes through the
                // entity's own component call.
                code.Open($"public void Add{c.Name}(global::{ev.Interface} value)");
                code.Line($"{list} listeners = has{c.Name} ? {c.Lower}.value : new {list}();");
                code.Line("listeners.Add(value);");
                code.Line($"Replace{c.Name}(listeners);");
                code.Close();
                code.Line();
                // Needs the list component to be present, since it reads the list without asking.
                // When the last listener goes, the component goes too and the entity leaves the
                // group that the event system walks; passing false keeps the empty list instead.
                code.Open($"public void Remove{c.Name}(global::{ev.Interface} value, bool removeComponentWhenEmpty = true)");
                code.Line($"{list} listeners = {c.Lower}.value;");
                code.Line("listeners.Remove(value);");
                code.Open("if (removeComponentWhenEmpty && listeners.Count == 0)");
                code.Line($"Remove{c.Name}();");
                code.Close();
                code.Open("else");
                code.Line($"Replace{c.Name}(listeners);");
                code.Close();
                code.Close();
            }
        }

        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Writes the context class: a constructor that passes the lookup tables and factories to the
    /// base class, then members for components marked Unique, which at most one entity of the
    /// context should hold. Those members work on that entity as a whole, so removing the component
    /// destroys the entity.
    /// </summary>
    private static string Context(ResolvedContext ctx)
    {
        var code = new Code();
        code.Open($"public sealed partial class {ctx.Name}Context : {Ecs}Context<{ctx.Entity}>");
        code.Line($"public {ctx.Name}Context()");
        code.Line("    : base(");
        code.Line($"        {ctx.Lookup}.TotalComponents,");
        code.Line("        0,");
        code.Line($"        new {Ecs}ContextInfo(\"{ctx.Name}\", {ctx.Lookup}.componentNames, {ctx.Lookup}.componentTypes),");
        code.Line($"        static entity => new {Ecs}SafeReferenceCounter(entity),");
        code.Line($"        static () => new {ctx.Entity}())");
        // The constructor's header spans several lines and has been written already, so this only
        // starts its empty body.
        code.Open("");
        code.Close();
        foreach (ResolvedComponent c in ctx.Components.Where(c => c.Unique))
        {
            code.Line();
            // Looked up through the group on each read instead of being kept in a field, so it
            // follows entities that are created or destroyed elsewhere. It is null when no entity
            // has the component.
            code.Line($"public {ctx.Entity}? {c.Lower}Entity => GetGroup({ctx.Matcher}.{c.Name}).GetSingleEntity();");
            if (c.IsFlag)
            {
                code.Line();
                code.Open($"public bool {c.FlagProperty}");
                code.Line($"get => {c.Lower}Entity != null;");
                code.Open("set");
                // Read once, then used for both the comparison and the destroy. Setting true
                // creates a new entity for the flag; setting false destroys that entity along with
                // any other components on it.
                code.Line($"{ctx.Entity}? entity = {c.Lower}Entity;");
                code.Open("if (value != (entity != null))");
                code.Open("if (value)");
                code.Line($"CreateEntity().{c.FlagProperty} = true;");
                code.Close();
                code.Open("else");
                code.Line("entity!.Destroy();");
                code.Close();
                code.Close();
                code.Close();
                code.Close();
                continue;
            }

            code.Line();
            // Fails on a null entity when the component is not set, so callers should check the
            // has property first.
            code.Line($"public {c.TypeRef} {c.Lower} => {c.Lower}Entity!.{c.Lower};");
            code.Line();
            code.Line($"public bool has{c.Name} => {c.Lower}Entity != null;");
            code.Line();
            code.Open($"public {ctx.Entity} Set{c.Name}({Params(c)})");
            // Set insists on being first and throws if an entity already holds the component.
            // Replace below accepts both cases: it calls Set when there is none and otherwise
            // replaces the component on the existing entity.
            code.Open($"if (has{c.Name})");
            code.Line($"throw new {Ecs}EcsException(");
            code.Line($"    \"Could not set {c.Name}!\\n{ctx.Name} already has an entity with {c.FullClass}!\",");
            code.Line($"    \"You should check if the context already has a {c.Lower}Entity before setting it or use context.Replace{c.Name}().\");");
            code.Close();
            code.Line();
            code.Line($"{ctx.Entity} entity = CreateEntity();");
            code.Line($"entity.Add{c.Name}({Args(c)});");
            code.Line("return entity;");
            code.Close();
            code.Line();
            code.Open($"public void Replace{c.Name}({Params(c)})");
            code.Line($"{ctx.Entity}? entity = {c.Lower}Entity;");
            code.Open("if (entity == null)");
            code.Line($"Set{c.Name}({Args(c)});");
            code.Close();
            code.Open("else");
            code.Line($"entity.Replace{c.Name}({Args(c)});");
            code.Close();
            code.Close();
            code.Line();
            code.Open($"public void Remove{c.Name}()");
            code.Line($"{c.Lower}Entity!.Destroy();");
            code.Close();
        }

        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Writes one static property per component, which builds its matcher on first use and returns
    /// the stored one afterwards. Context members, event systems, cleanup systems and entity
    /// indices all ask for their groups through these properties.
    /// </summary>
    private static string Matcher(ResolvedContext ctx)
    {
        string e = ctx.Entity;
        string m = $"{Ecs}IMatcher<{e}>";
        var code = new Code();
        code.Open($"public sealed class {ctx.Name}Matcher");
        foreach (ResolvedComponent c in ctx.Components)
        {
            code.Line($"private static {m}? _matcher{c.Name};");
        }

        foreach (ResolvedComponent c in ctx.Components)
        {
            code.Line();
            code.Open($"public static {m} {c.Name}");
            code.Open("get");
            code.Open($"if (_matcher{c.Name} == null)");
            // The cast reaches ComponentNames, which is set before the matcher is stored so that
            // the stored matcher already carries its names.
            code.Line($"var matcher = ({Ecs}Matcher<{e}>){Ecs}Matcher<{e}>.AllOf({c.ConstantRef(ctx.Name)});");
            code.Line($"matcher.ComponentNames = {ctx.Lookup}.componentNames;");
            code.Line($"_matcher{c.Name} = matcher;");
            code.Close();
            code.Line();
            code.Line($"return _matcher{c.Name};");
            code.Close();
            code.Close();
        }

        // Each kind gets two forwarding overloads, one for component indices and one for matchers,
        // so four methods are written in all.
        foreach ((string kind, string result) in new[] { ("AllOf", "IAllOfMatcher"), ("AnyOf", "IAnyOfMatcher") })
        {
            code.Line();
            code.Line($"public static {Ecs}{result}<{e}> {kind}(params int[] indices) => {Ecs}Matcher<{e}>.{kind}(indices);");
            code.Line();
            code.Line($"public static {Ecs}{result}<{e}> {kind}(params {m}[] matchers) => {Ecs}Matcher<{e}>.{kind}(matchers);");
        }

        code.Close();
        return code.ToString();
    }

    private static string ListenerInterface(ResolvedContext ctx, ResolvedEvent ev)
    {
        // The entity comes first, then the component's fields in order, so fields x and y give a
        // method taking (entity, x, y). A removal event passes the entity alone because the
        // component is already gone. EventSystem builds its call arguments by the same rule, and
        // the two must stay in step.
        IEnumerable<string> parameters = new[] { ctx.Entity + " entity" }
            .Concat(ev.OnRemoved ? Enumerable.Empty<string>() : ev.Component.Fields.Select(f => f.Type + " " + f.Name));
        var code = new Code();
        code.Open($"public interface {ev.Interface}");
        code.Line($"void {ev.Method}({string.Join(", ", parameters)});");
        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Writes a system that reacts to a component being added or removed and tells the listeners on
    /// every entity that holds the matching list. Generated loops nest three deep: changed
    /// entities, entities with listeners, then the listeners themselves. Listeners are game code
    /// that may change entities during the call, which is why the inner steps check again for what
    /// they are about to use.
    /// </summary>
    private static string EventSystem(ResolvedContext ctx, ResolvedEvent ev)
    {
        ResolvedComponent c = ev.Component;
        ResolvedComponent list = ev.ListenerList;
        string e = ctx.Entity;
        string entities = $"global::System.Collections.Generic.List<{e}>";
        string listeners = $"global::System.Collections.Generic.List<global::{ev.Interface}>";
        // Only an added component with fields has values to pass. Flags have none, and after a
        // removal there is nothing to read.
        bool readsComponent = !ev.OnRemoved && !c.IsFlag;
        var code = new Code();
        code.Open($"public sealed class {ev.SystemName} : {Ecs}ReactiveSystem<{e}>");
        code.Line($"private readonly {Ecs}IGroup<{e}> _listeners;");
        code.Line($"private readonly {entities} _entityBuffer;");
        code.Line($"private readonly {listeners} _listenerBuffer;");
        code.Line();
        code.Line($"public {ev.SystemName}(global::Contexts contexts)");
        code.Line($"    : base(contexts.{ctx.Lower})");
        code.Open("");
        code.Line($"_listeners = contexts.{ctx.Lower}.GetGroup({ctx.Matcher}.{list.Name});");
        // Sized up front, so the first event of a kind in play grows no buffer.
        code.Line($"_entityBuffer = new {entities}(8);");
        code.Line($"_listenerBuffer = new {listeners}(8);");
        code.Close();
        code.Line();
        code.Open($"protected override {Ecs}ICollector<{e}> GetTrigger({Ecs}IContext<{e}> context)");
        string groupEvent = ev.OnRemoved ? "Removed" : "Added";
        code.Line($"return {Ecs}CollectorContextExtensions.CreateCollector(context, new {Ecs}TriggerOnEvent<{e}>({ctx.Matcher}.{c.Name}, {Ecs}GroupEvent.{groupEvent}));");
        code.Close();
        code.Line();
        string has = c.IsFlag ? "entity." + c.FlagProperty : "entity.has" + c.Name;
        // Checks that the change still holds when the system runs. A component added and then
        // removed before that is not announced as added, and one removed and then put back is not
        // announced as removed.
        code.Line($"protected override bool Filter({e} entity) => {(ev.OnRemoved ? "!" : "")}{has};");
        code.Line();
        code.Open($"protected override void Execute({entities} entities)");
        code.Open("for (int i = 0; i < entities.Count; i++)");
        code.Line($"{e} e = entities[i];");
        if (readsComponent)
        {
            code.Line("// An earlier listener of this run may have removed it; there is nothing left to tell.");
            code.Open($"if (!e.has{c.Name})");
            code.Line("continue;");
            code.Close();
            code.Line();
            code.Line($"{c.TypeRef} component = e.{c.Lower};");
        }

        // Fetched again for each changed entity, because calls made for the previous one may have
        // given an entity its first listener or taken its last.
        code.Line("_listeners.GetEntities(_entityBuffer);");
        code.Open("for (int j = 0; j < _entityBuffer.Count; j++)");
        code.Line($"{e} listenerEntity = _entityBuffer[j];");
        // The buffer is a snapshot, so a listener called earlier in this loop may have removed
        // this entity's list; reading it would then fail.
        code.Open($"if (!listenerEntity.has{list.Name})");
        code.Line("continue;");
        code.Close();
        code.Line();
        code.Line("// Copied at this entity's turn: listeners may subscribe or unsubscribe while they are called.");
        code.Line("_listenerBuffer.Clear();");
        // The copy also means that a listener unsubscribed by an earlier one in the same round is
        // still called in that round, and one added during it has to wait for the next.
        code.Line($"_listenerBuffer.AddRange(listenerEntity.{list.Lower}.value);");
        code.Open("for (int k = 0; k < _listenerBuffer.Count; k++)");
        // Each piece starts with a comma because the entity is written before it: fields x and y
        // give "e, component.x, component.y", and without fields just "e".
        string args = string.Concat((readsComponent ? c.Fields : new List<ResolvedField>()).Select(f => ", component." + f.Name));
        code.Line($"_listenerBuffer[k].{ev.Method}(e{args});");
        // Five closes: the three loops, the method and the class.
        code.Close();
        code.Close();
        code.Close();
        code.Close();
        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Writes a feature whose constructor creates the given systems, adding them in the order of
    /// the sequence. Reordering the events or cleanups of a context therefore reorders these calls.
    /// </summary>
    private static string FeatureGroup(string name, IEnumerable<string> systems)
    {
        var code = new Code();
        code.Open($"public sealed class {name} : {Ecs}Feature");
        code.Open($"public {name}(global::Contexts contexts)");
        foreach (string system in systems)
        {
            code.Line($"Add(new global::{system}(contexts));");
        }

        code.Close();
        code.Close();
        return code.ToString();
    }

    private static string CleanupSystem(ResolvedContext ctx, ResolvedComponent c, string name)
    {
        string e = ctx.Entity;
        string entities = $"global::System.Collections.Generic.List<{e}>";
        var code = new Code();
        code.Open($"public sealed class {name} : {Ecs}ICleanupSystem");
        code.Line($"private readonly {Ecs}IGroup<{e}> _group;");
        code.Line($"private readonly {entities} _buffer;");
        code.Line();
        code.Open($"public {name}(global::Contexts contexts)");
        code.Line($"_buffer = new {entities}(8);");
        code.Line($"_group = contexts.{ctx.Lower}.GetGroup({ctx.Matcher}.{c.Name});");
        code.Close();
        code.Line();
        code.Open("public void Cleanup()");
        code.Line("// Snapshot first: destroying members changes the group.");
        code.Line("_group.GetEntities(_buffer);");
        code.Open("for (int i = 0; i < _buffer.Count; i++)");
        // Removal is written as setting the flag property to false, so this mode needs a flag
        // component. Any other Cleanup value destroys the whole entity.
        code.Line(c.Cleanup == "RemoveComponent" ? $"_buffer[i].{c.FlagProperty} = false;" : "_buffer[i].Destroy();");
        code.Close();
        code.Close();
        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Writes the class that owns one instance of each context, together with the shared instance,
    /// a reset over all contexts and the entity indices.
    /// </summary>
    private static string Contexts(IReadOnlyList<ResolvedContext> contexts, Model model)
    {
        var code = new Code();
        code.Open($"public sealed partial class Contexts : {Ecs}IContexts");
        foreach (EntityIndexModel index in model.EntityIndices)
        {
            code.Line($"public const string {index.Constant} = \"{index.Name}\";");
        }

        code.Line();
        code.Line("// One per runtime (made on its first read, dropped with it), so every game, and every test that owns");
        code.Line("// its host, has a world of its own.");
        code.Line("private static readonly global::Quorvel.Engine.RuntimeLocal<global::Contexts> _sharedInstance =");
        code.Line("    new(static () => new global::Contexts());");
        code.Line();
        code.Open("public Contexts()");
        foreach (ResolvedContext ctx in contexts)
        {
            code.Line($"{ctx.Lower} = new global::{ctx.Name}Context();");
        }

        code.Line();
        // Must follow the assignments above, since it registers the indices on the contexts just
        // created.
        code.Line("InitializeEntityIndices();");
        code.Close();
        code.Line();
        code.Open("public static global::Contexts sharedInstance");
        code.Line("get => _sharedInstance.Value;");
        code.Line("set => _sharedInstance.Value = value;");
        code.Close();
        foreach (ResolvedContext ctx in contexts)
        {
            code.Line();
            code.Line($"public global::{ctx.Name}Context {ctx.Lower} {{ get; }}");
        }

        code.Line();
        code.Line($"public {Ecs}IContext[] allContexts => new {Ecs}IContext[] {{ {string.Join(", ", contexts.Select(c => c.Lower))} }};");
        code.Line();
        code.Line($"{Ecs}IContext[] {Ecs}IContexts.AllContexts => allContexts;");
        code.Line();
        code.Open("public void Reset()");
        // The property builds a new array on every read, so it is read once here and not in the
        // loop condition.
        code.Line($"{Ecs}IContext[] contexts = allContexts;");
        code.Open("for (int i = 0; i < contexts.Length; i++)");
        code.Line("contexts[i].Reset();");
        code.Close();
        code.Close();
        code.Line();
        code.Open("public void InitializeEntityIndices()");
        foreach (EntityIndexModel index in model.EntityIndices)
        {
            (ResolvedContext ctx, ResolvedComponent c, ResolvedField f) = IndexKey(contexts, index);
            // The key type comes from the indexed field, and the lambda takes that field out of a
            // component so the index can file the entity under it. ContextsExtensions casts to the
            // same type, so the type arguments in both places must agree.
            code.Line($"{ctx.Lower}.AddEntityIndex(new {Ecs}PrimaryEntityIndex<{ctx.Entity}, {f.Type}>(");
            code.Line($"    {index.Constant},");
            code.Line($"    {ctx.Lower}.GetGroup({ctx.Matcher}.{c.Name}),");
            code.Line($"    static (entity, component) => (({c.TypeRef})component).{f.Name}));");
        }

        code.Close();
        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Writes a typed lookup for each entity index, which fetches the index by its constant and
    /// asks it for the entity. The method is named after the component: an index on component Id
    /// with field value gives GetEntityWithId(value), which returns null if no entity has that key.
    /// </summary>
    private static string ContextsExtensions(IReadOnlyList<ResolvedContext> contexts, Model model)
    {
        var code = new Code();
        code.Open("public static class ContextsExtensions");
        bool first = true;
        foreach (EntityIndexModel index in model.EntityIndices)
        {
            (ResolvedContext ctx, ResolvedComponent c, ResolvedField f) = IndexKey(contexts, index);
            if (!first)
            {
                code.Line();
            }

            first = false;
            code.Open($"public static {ctx.Entity}? GetEntityWith{c.Name}(this global::{ctx.Name}Context context, {f.Type} {f.Name})");
            code.Line($"var index = ({Ecs}PrimaryEntityIndex<{ctx.Entity}, {f.Type}>)context.GetEntityIndex(global::Contexts.{index.Constant});");
            code.Line($"return index.GetEntity({f.Name});");
            code.Close();
        }

        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Finds the context, component and field that an index names, each within the one found before
    /// it. Both files that use indices call this, so they agree on the types. Names must match
    /// exactly, including case; a missing one throws with the index and the name in the message. As
    /// Emit returns its files only at the end, one bad index means that none are returned.
    /// </summary>
    private static (ResolvedContext, ResolvedComponent, ResolvedField) IndexKey(
        IReadOnlyList<ResolvedContext> contexts, EntityIndexModel index)
    {
        ResolvedContext ctx = contexts.FirstOrDefault(c => c.Name == index.Context)
            ?? throw new GeneratorException($"entity index {index.Name}: no context {index.Context}");
        ResolvedComponent c = ctx.Components.FirstOrDefault(x => x.Name == index.Component)
            ?? throw new GeneratorException($"entity index {index.Name}: no component {index.Component}");
        ResolvedField f = c.Fields.FirstOrDefault(x => x.Name == index.Field)
            ?? throw new GeneratorException($"entity index {index.Name}: no field {index.Field}");
        return (ctx, c, f);
    }
}
