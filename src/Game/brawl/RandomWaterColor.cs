using Engine;
using Color = Engine.Color;

/// <summary>Switches the arena's water between stored looks: the camera's sea colour and the fog follow it.</summary>
public class RandomWaterColor : Component
{
    public const string ColorIndexKey = "ColorIndex";

    public List<Color> mats = new();
    public int colorIndex;
    public Camera? waterSurface;

    public void SetWaterColor(int k)
    {
        if (k < 0 || k >= mats.Count) return;
        colorIndex = k;
        if (waterSurface) waterSurface!.backgroundColor = mats[k];
        RenderSettings.fogColor = mats[k];
        Prefs.SetInt(ColorIndexKey, k);
    }
}
