/*
 * Decides whether GridLayoutGroup derives its columns from the width or takes ConstraintCount.
 */
namespace Sugarfall.Engine;

public enum GridConstraint { Flexible, FixedColumnCount }
