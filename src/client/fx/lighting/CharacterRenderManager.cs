/*
 * Publishes to all shaders a rotation about the vertical axis, whose angle is the clock time
 * multiplied by a speed that creation may take from a Floats component on the same object.
 */
using Fish.Serialize;

namespace Fish;

/// <summary>Slowly turns the surroundings that shiny creatures reflect.</summary>
public sealed class CharacterRenderManager : ManualUpdateBehaviour
{
    static readonly PropertyId mEnvRotMatID = "_RotateMatrix";

    /// <summary>In radians a second.</summary>
    public float rotMatSpeed = 0.5f;

    public override void ManualUpdate()
    {
        // The angle is not summed up frame by frame, so a change of speed makes it jump: 10
        // seconds in, going from 0.5 to 0.6 moves it from 5 to 6 radians.
        var (sin, cos) = float.SinCos((float)(Time.Now * rotMatSpeed));
        Rendering.Globals.SetMatrix(mEnvRotMatID, Matrix4x4.Transpose(new Matrix4x4(
            cos, 0, -sin, 0,
            0, 1, 0, 0,
            sin, 0, cos, 0,
            0, 0, 0, 1)));
    }

    protected override void OnCreate()
    {
        if (GetComponent<Floats>() is not { } floats)
            return;
        // A null or empty list leaves the speed as it was.
        if (floats.value is [var speed, ..])
            rotMatSpeed = speed;
        floats.Destroy();
    }
}
