namespace Engine.Hosting;

/// <summary>Hears the update and draw time of every frame a host runs.</summary>
public interface IFrameTimingListener
{
    /// <summary>A frame ended: its update and draw took these many seconds.</summary>
    void OnFrameTimed(double updateSeconds, double drawSeconds);
}
