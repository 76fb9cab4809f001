/*
 * Names two content kinds; an unset field holds Standard, the zero value.
 */
namespace Sugarfall.Engine;

public enum ContentType { Standard, IntegerNumber }
