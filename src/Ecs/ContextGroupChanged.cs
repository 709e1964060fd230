/*
 * Tells listeners which context has just built which group.
 */
namespace Quorvel.Ecs;

public delegate void ContextGroupChanged(IContext context, IGroup group);
