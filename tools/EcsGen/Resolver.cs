/*
 * Resolve indexes the parsed classes by full name, then ResolveContext walks each context's rows
 * and builds its components, events, cleanups and flags. Problems go into one shared error list,
 * so a single run can report many of them, and Resolve throws them together before any result
 * reaches the caller. A shared set of used class names lets it find classes that no table lists.
 * An unknown field type is the exception: TypeNames throws at once and the collected errors are
 * not shown.
 */
namespace EcsGen;

/// <summary>
/// Joins the index tables of the data file with the parsed component classes and checks that both tell the
/// same story: every class is listed, every listed class exists, marks agree with the system orders.
/// </summary>
internal static class Resolver
{
    public static List<ResolvedContext> Resolve(Model model, IReadOnlyList<ComponentSource> sources)
    {
        var errors = new List<string>();
        var byFullName = new Dictionary<string, ComponentSource>(StringComparer.Ordinal);
        foreach (ComponentSource source in sources)
        {
            // The first declaration wins; a duplicate is reported but does not replace it.
            if (!byFullName.TryAdd(source.FullName, source))
            {
                errors.Add($"{source.Path}: {source.FullName} is declared twice");
            }
        }

        var used = new HashSet<string>(StringComparer.Ordinal);
        var contexts = new List<ResolvedContext>();
        foreach (ContextModel ctx in model.Contexts)
        {
            contexts.Add(ResolveContext(model, ctx, byFullName, used, errors));
        }

        // Can only run after all contexts are resolved, because each of them adds to the used set.
        foreach (ComponentSource source in sources)
        {
            if (!used.Contains(source.FullName))
            {
                errors.Add($"{source.Path}: {source.FullName} is not in the index table of its context");
            }
        }

        if (errors.Count > 0)
        {
            throw new GeneratorException(string.Join(Environment.NewLine, errors));
        }

        return contexts;
    }

    private static ResolvedContext ResolveContext(Model model, ContextModel ctx,
        Dictionary<string, ComponentSource> byFullName, HashSet<string> used, List<string> errors)
    {
        var components = new List<ResolvedComponent>();
        var byName = new Dictionary<string, ResolvedComponent>(StringComparer.Ordinal);
        var listenerRows = new List<(ComponentRow Row, ResolvedComponent Component)>();
        for (int i = 0; i < ctx.Components.Count; i++)
        {
            ComponentRow row = ctx.Components[i];
            // The index must equal the row's position: if the third row carries 3 instead of 2, it
            // is reported. Rows that fail later checks still count, so one bad row does not shift
            // the others.
            if (row.Index != i)
            {
                errors.Add($"{ctx.Name}: row {i} carries index {row.Index}; indices must run 0, 1, 2, ...");
            }

            // Only the last dotted part is compared: A.B.HealthComponent fits the name Health.
            if (row.Class.Split('.')[^1] != row.Name + "Component")
            {
                errors.Add($"{ctx.Name}: class {row.Class} does not fit the name {row.Name}");
            }

            ResolvedComponent component;
            // Listener lists have no parsed class to look up. Their single field depends on the
            // event they serve, so it is added in the later pass over listenerRows, once all
            // events are known.
            if (row.ListenerOf != null)
            {
                component = new ResolvedComponent
                {
                    Index = row.Index,
                    Name = row.Name,
                    FullClass = row.Class,
                    Fields = new List<ResolvedField>(),
                    IsListenerList = true,
                };
                listenerRows.Add((row, component));
            }
            else if (byFullName.TryGetValue(row.Class, out ComponentSource? source))
            {
                // Marked as used even when the context is wrong, so the class gets the mismatch
                // error and not a second one for being unlisted.
                used.Add(source.FullName);
                if (source.Context != ctx.Name)
                {
                    errors.Add($"{source.Path}: marked [{source.Context}] but listed in {ctx.Name}");
                }

                component = new ResolvedComponent
                {
                    Index = row.Index,
                    Name = row.Name,
                    FullClass = row.Class,
                    Fields = source.Fields
                        .Select(f => new ResolvedField(TypeNames.Qualify(f.Type, model.Types, source.Path), f.Name))
                        .ToList(),
                    Unique = source.Unique,
                    FlagPrefix = source.FlagPrefix,
                    Cleanup = source.Cleanup,
                    Event = source.Event,
                    EventOnRemoved = source.EventOnRemoved,
                };
                if (source.FlagPrefix != null && source.Fields.Count > 0)
                {
                    errors.Add($"{source.Path}: a flag prefix needs a flag (a component without fields)");
                }
            }
            else
            {
                errors.Add($"{ctx.Name}: no component class {row.Class} under src/Game/ecs/{ctx.Folder}/components");
                continue;
            }

            components.Add(component);
            if (!byName.TryAdd(component.Name, component))
            {
                errors.Add($"{ctx.Name}: the name {component.Name} is listed twice");
            }
        }

        // Events come from the marks; each needs exactly one listener-list row of the table.
        var events = new Dictionary<string, ResolvedEvent>(StringComparer.Ordinal);
        foreach (ResolvedComponent c in components)
        {
            if (c.Event)
            {
                events[c.Name] = new ResolvedEvent { Name = c.Name, Component = c, OnRemoved = false };
            }

            if (c.EventOnRemoved)
            {
                // A component with both marks yields two events, such as Health and HealthRemoved,
                // each with its own system and listener list.
                events[c.Name + "Removed"] = new ResolvedEvent { Name = c.Name + "Removed", Component = c, OnRemoved = true };
            }
        }

        foreach ((ComponentRow row, ResolvedComponent list) in listenerRows)
        {
            // A row with ListenerOf Health and OnRemoved set looks for HealthRemoved, and must
            // itself be named HealthRemovedListener.
            string eventName = row.ListenerOf + (row.OnRemoved ? "Removed" : "");
            if (!events.TryGetValue(eventName, out ResolvedEvent? ev))
            {
                errors.Add($"{ctx.Name}: listener list {row.Name} serves {eventName}, which is not an event");
                continue;
            }

            if (row.Name != eventName + "Listener")
            {
                errors.Add($"{ctx.Name}: listener list {row.Name} should be named {eventName}Listener");
            }

            if (ev.ListenerList != null)
            {
                errors.Add($"{ctx.Name}: event {eventName} has two listener lists");
            }

            // Linked in both directions, so the event can reach its list and the list its event.
            ev.ListenerList = list;
            list.ServedEvent = ev;
            // This changes the Fields list of a component already in the components list. From
            // here on its IsFlag is false; a row that matched no event keeps zero fields, which is
            // why the flag checks below also test IsListenerList.
            list.Fields.Add(new ResolvedField(
                "global::System.Collections.Generic.List<global::" + ev.Interface + ">", "value"));
        }

        foreach (ResolvedEvent ev in events.Values)
        {
            if (ev.ListenerList == null)
            {
                errors.Add($"{ctx.Name}: event {ev.Name} has no listener-list row");
            }
        }

        // Event systems are keyed by names like HealthEventSystem, the spelling the data file's
        // order must use.
        List<ResolvedEvent> orderedEvents = InOrder(ctx.Name, "event system", "event-system order", ctx.EventSystems,
            events.Values.ToDictionary(e => e.SystemName, StringComparer.Ordinal), errors);
        List<ResolvedComponent> cleanups = InOrder(ctx.Name, "cleanup system", "cleanup order", ctx.CleanupSystems,
            components.Where(c => c.Cleanup != null)
                .ToDictionary(c => ResolvedContext.CleanupSystemName(c, ctx.Name), StringComparer.Ordinal), errors);

        var flags = new List<ResolvedComponent>();
        foreach (string name in ctx.SharedFlags)
        {
            if (byName.TryGetValue(name, out ResolvedComponent? c) && c.IsFlag && !c.IsListenerList)
            {
                flags.Add(c);
            }
            else
            {
                errors.Add($"{ctx.Name}: shared flag {name} is not a flag component");
            }
        }

        // The reverse of the loop above: together they make the shared order and the table's flags
        // cover each other.
        foreach (ResolvedComponent c in components)
        {
            if (c.IsFlag && !c.IsListenerList && !flags.Contains(c))
            {
                errors.Add($"{ctx.Name}: flag {c.Name} is missing from the shared flag order");
            }
        }

        // Built even when errors were recorded, so that the remaining contexts get checked too;
        // Resolve discards it by throwing.
        return new ResolvedContext
        {
            Name = ctx.Name,
            Folder = ctx.Folder,
            Components = components,
            SharedFlags = flags,
            Events = orderedEvents,
            Cleanups = cleanups,
        };
    }

    // The order is the data file's; the marks only say which systems must appear in it, each once.
    private static List<T> InOrder<T>(string context, string kind, string orderName, List<string> order,
        Dictionary<string, T> bySystem, List<string> errors)
    {
        var ordered = new List<T>();
        foreach (string system in order)
        {
            // Removing the entry consumes it. With A, B and C marked and the order A, B, A, the
            // second A is an error and C is left over for the loop below.
            if (bySystem.Remove(system, out T? item))
            {
                ordered.Add(item);
            }
            else
            {
                errors.Add($"{context}: {kind} {system} has no component marked for it (or is listed twice)");
            }
        }

        // Whatever remains was marked on a component but never named in the order.
        foreach (string missing in bySystem.Keys)
        {
            errors.Add($"{context}: {kind} {missing} is missing from the {orderName}");
        }

        return ordered;
    }
}
