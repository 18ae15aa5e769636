using System.Numerics;

namespace Kordavan.Engine.TileMaps;

// One object a build layer places: its template, its pose under the layer object and an optional child.
readonly record struct TilePlacement(SceneObject Template, Vector3 Position, Quaternion Rotation, Vector3 Scale, SceneObject? Child);
