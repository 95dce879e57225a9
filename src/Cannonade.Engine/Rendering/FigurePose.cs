namespace Cannonade.Engine.Rendering;

/// <summary>
/// Joint angles of a stickman in radians. Arms and legs swing forward with a positive pitch and out to the
/// side with a positive roll; elbows and knees bend with a positive value.
/// </summary>
public struct FigurePose
{
    /// <summary>Whole body turned about the feet: positive falls forward onto the face, negative onto the back.</summary>
    public float Topple;
    public float PelvisDrop;
    public float Lift;
    public float TorsoPitch;
    public float TorsoTwist;
    public float TorsoRoll;
    public float HeadPitch;
    public Limb LeftArm;
    public Limb RightArm;
    public Limb LeftLeg;
    public Limb RightLeg;

    public struct Limb
    {
        public float Pitch;
        public float Roll;
        public float Bend;

        public Limb(float pitch, float roll, float bend)
        {
            Pitch = pitch;
            Roll = roll;
            Bend = bend;
        }
    }
}
