using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>What both display classes, <see cref="Sprite"/> and <see cref="BaseSprite"/>, offer: code that takes either takes this.</summary>
public interface IDisplayObject
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>Design x (480 × 800, origin top-left); writing it moves the object.</summary>
    float x { get; set; }

    /// <summary>Design y (y down); writing it moves the object.</summary>
    float y { get; set; }

    /// <summary>Clockwise degrees.</summary>
    float rotation { get; set; }

    /// <summary>Opacity of the object and everything under it.</summary>
    float alpha { get; set; }

    /// <summary>Whether it shows; also switches its 2D collider.</summary>
    bool visible { get; set; }

    /// <summary>Uniform scale.</summary>
    float scale { get; set; }

    void SetPostion(float x, float y);

    void SetLocalPostion(float x, float y);

    void SetFlashPostion(float x, float y);

    void onEnterFrame(string updateHandle, ParameterTable? updatePara = null);

    void RemoveEnterFrame();

    bool isRunning();

    void DoEnterEvent();

    void Dispose();
}
