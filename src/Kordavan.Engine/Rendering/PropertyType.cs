/*
 * Tags a PropertyValue so readers know which field holds its data.
 */
namespace Kordavan.Engine.Rendering;

public enum PropertyType
{
    Float,
    Int,
    Color,
    Vector,
    FloatArray,
    ColorArray,
    VectorArray,
}
