/*
 * Three named drawing modes numbered 0 to 2, Simple being the default.
 */
namespace Sugarfall.Engine;

public enum ImageType { Simple, Sliced, Filled }
