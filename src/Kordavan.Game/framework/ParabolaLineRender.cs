using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Draws a throw arc on the ground plane; the ends' own heights are not used.</summary>
public class ParabolaLineRender : Component
{
    public LineRenderer? line;
    public int lineNum;
    public float height;

    public void SetStartAndEndPosition(Vector3 start, Vector3 end)
    {
        if (line == null || lineNum <= 0) return;
        line.PositionCount = lineNum;
        for (int i = 0; i < lineNum; i++)
        {
            float t = (i + 1) / (float)lineNum;
            var p = start + t * (end - start);
            p.Y = 4f * height * t * (1f - t);
            line.SetPosition(i, p);
        }
    }
}
