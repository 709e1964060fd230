/*
 * Context events about one entity; both arguments come untyped by entity class.
 */
namespace Quorvel.Ecs;

public delegate void ContextEntityChanged(IContext context, IEntity entity);
