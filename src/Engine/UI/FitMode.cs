/*
 * Three sizing choices; Unconstrained is the zero value, hence the default.
 */
namespace Sugarfall.Engine;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
