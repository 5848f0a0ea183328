/*
 * Turns keyboard and pointer input into the swimming, animation and biting of a shark. Each Update
 * counts down the timers, stores the steering in fields and animator parameters, then handles the
 * attack input; FixedUpdate moves the rigid body from those stored fields. The attack methods
 * switch the jaw and meat catcher on, and a countdown shared by the two bites switches them off.
 * Damage is worked out on the bitten side, when this shark's trigger meets a tagged jaw.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Gardens.Extras.Shark;

/// <summary>
/// The keyboard and mouse as the steered shark reads them: W/S (or up/down) drive, A/D (or left/right) turn,
/// R/F pitch, Q/E roll, the mouse's movement steers, Space or the left button attacks. Our input has no right
/// button: either Control key stands in for holding it.
/// </summary>
public static class SharkInput
{
    private static Vector2 _lastPointer;
    /// <summary>
    /// Negative means that no pointer position has been read yet.
    /// </summary>
    private static int _lastFrame = -1;
    private static Vector2 _delta;

    public static float Vertical => Axis(Key.W, Key.Up, Key.S, Key.Down);
    public static float Horizontal => Axis(Key.D, Key.Right, Key.A, Key.Left);
    public static float Pitch => Axis(Key.F, Key.None, Key.R, Key.None);
    public static float Roll => Axis(Key.E, Key.None, Key.Q, Key.None);
    public static bool Sprint => Input.GetKey(Key.LeftShift);
    public static bool RightHeld => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
    public static bool AttackHeld => Input.GetKey(Key.Space) || Input.GetPointer(0);
    public static bool AttackDown => Input.GetKeyDown(Key.Space) || Input.GetPointerDown(0);
    public static bool AttackUp => Input.GetKeyUp(Key.Space) || Input.GetPointerUp(0);

    /// <summary>Pointer movement this frame in tenths of the screen height (the "Mouse X" and "Mouse Y" axes).</summary>
    public static Vector2 Mouse
    {
        get
        {
            // The movement is worked out at the first read in a frame and kept, since a second
            // calculation in the same frame would compare the pointer with itself and give zero.
            if (_lastFrame != Time.FrameCount)
            {
                Vector2 p = Input.PointerPosition;
                // On a screen 1080 high, 108 pixels give 1. The first read gives zero because
                // there is no earlier position, and Max keeps a zero height from dividing.
                _delta = _lastFrame < 0 ? Vector2.Zero : (p - _lastPointer) * (10f / MathF.Max(Screen.Height, 1));
                _lastPointer = p;
                _lastFrame = Time.FrameCount;
            }
            return _delta;
        }
    }

    /// <summary>
    /// Gives -1, 0 or 1: opposite keys cancel, and holding both keys of one side still counts once.
    /// Key.None means that a side has no second key.
    /// </summary>
    private static float Axis(Key plus, Key plus2, Key minus, Key minus2)
    {
        float v = 0f;
        if (Input.GetKey(plus) || (plus2 != Key.None && Input.GetKey(plus2))) v += 1f;
        if (Input.GetKey(minus) || (minus2 != Key.None && Input.GetKey(minus2))) v -= 1f;
        return v;
    }

    /// <summary>
    /// Makes the next read of Mouse count as the first, so it yields zero instead of a jump from an
    /// old position.
    /// </summary>
    internal static void Reset()
    {
        _lastFrame = -1;
        _delta = Vector2.Zero;
    }
}

/// <summary>
/// A shark steered with the keyboard and mouse: input becomes animator parameters and rigid-body swimming; attacks
/// switch its jaw on for a moment; a bite by another shark's jaw hurts it and may make it stick to the attacker.
/// </summary>
public sealed class SharkController : Component, ITriggerHandler
{
    public bool disableSwimming, disableAttacking, isInmortal;
    public float swimmingSpeedMult = 0.15f;
    public float forwardShiftMaxSpeed = 2f;
    public float animatorVelocityWithShift = 2.2f;
    /// <summary>
    /// Used as a rate, not a duration: it is multiplied by the frame time, so a larger value
    /// reaches sprint speed sooner.
    /// </summary>
    public float normalToShiftVelocityTime = 5f;
    public bool autoPitchRollAlign = true;
    public float autoPitchRollSpeed = 0.1f;
    public float idleChangeProbability = 0.2f;
    public int idleCountAnim = 4;
    public float yawSpeed = 1.2f, rollSpeed = 1.2f, pitchSpeed = 1.2f;
    public float rotateShiftMultKeyboard = 4f;
    public bool mouseRotationControlled = true;
    public bool righMousePressedToRotate = true;
    public float rotateShiftMultMouse = 4f;
    public float rotateStopMultMouse = 4f;
    public GameObject? biteDetector, meatDetector, biteParent;
    public int attackAnimation = 2;
    public bool allowParentToAttacker = true;
    /// <summary>
    /// The shark sticks when a random value is above this, so a higher number means fewer sticks
    /// and 1 or more rules them out for values up to 1.
    /// </summary>
    public float chanceToLetGo = 0.8f;
    public bool isWhaleShark;
    public float timeAbsorbing = 2f;
    public float timeStartAbsorb;
    public BiteDectector? attackerOb;
    public bool beenBiteFlag, stickToBiteFlag;
    public Animator? sharkAnim;
    public Rigidbody? sharkRb;
    public PlayerStats? sharkStats;
    public float animatorVelocity = 1f;
    public bool isMoving, isRolling;
    /// <summary>
    /// forward is the raw axis and feeds the movement test; actualForward, eased while sprinting,
    /// is what moves the body.
    /// </summary>
    public float forward, actualForward, yaw, pitch, roll;

    public const float BiteCooldown = 0.2f;
    /// <summary>
    /// Seconds left on each countdown; a negative value means it is not running. Setting one again
    /// restarts it.
    /// </summary>
    private float _resetBiteIn = -1f, _unparentIn = -1f, _disableAttackIn = -1f, _idleIn = -1f;

    public override void Start()
    {
        sharkAnim = GameObject.GetComponent<Animator>();
        sharkRb = GameObject.GetComponent<Rigidbody>();
        sharkStats = GameObject.GetComponent<PlayerStats>();
        // The jaw and catcher start off, so that contact means nothing until an attack switches
        // them on.
        biteDetector?.SetActive(false);
        meatDetector?.SetActive(false);
        if (sharkRb != null)
        {
            sharkRb.UseGravity = false;
            sharkRb.Drag = 1f;
            sharkRb.AngularDrag = 1f;
            sharkRb.FreezeRotationZ = true;
        }
    }

    public override void Update()
    {
        // Input is handled here and not in FixedUpdate because a key press or release is reported
        // for a single frame, which a fixed step could miss.
        Timers(Time.DeltaTime);
        AnimatorStateMachine();
        if (!disableAttacking) Attacking();
    }

    public override void FixedUpdate()
    {
        AutoXZalign();
        if (!disableSwimming) Locomotion();
    }

    public void AnimatorStateMachine()
    {
        float dt = Time.DeltaTime;
        forward = SharkInput.Vertical;
        if (mouseRotationControlled)
        {
            if (righMousePressedToRotate && !SharkInput.RightHeld)
            {
                // Without the turn key, steering fades instead of stopping: at a frame time of
                // 0.02 and a rate of 4, yaw 0.5 becomes 0.46. The clamp prevents overshoot on a
                // long frame.
                float k = Math.Clamp(dt * rotateStopMultMouse, 0f, 1f);
                yaw += (0f - yaw) * k;
                pitch += (0f - pitch) * k;
            }
            else
            {
                Vector2 m = SharkInput.Mouse;
                // Movement accumulates, so the shark keeps turning while the pointer rests and the
                // key is held. A sweep of one full screen height adds 10 times 0.1, enough to go
                // from 0 to the limit of 1.
                yaw = Math.Clamp(yaw + m.X * 0.1f, -1f, 1f);
                pitch = Math.Clamp(pitch - m.Y * 0.1f, -1f, 1f);
            }
        }
        else
        {
            // Keys set the value directly, so letting go stops the turn at once. The 0.4 stays
            // above the 0.1 threshold used for isMoving below.
            yaw = SharkInput.Horizontal * 0.4f;
            pitch = SharkInput.Pitch * 0.4f;
            roll = SharkInput.Roll * 0.4f;
        }
        sharkAnim?.SetFloat("direction", yaw);
        sharkAnim?.SetFloat("pitch", pitch);
        if (rollSpeed > 0f) sharkAnim?.SetFloat("roll", roll);
        // The threshold lets the fading remainder of a turn count as standing still, which is what
        // allows AutoXZalign to level the shark.
        isMoving = MathF.Abs(forward) > 0.1f || MathF.Abs(yaw) > 0.1f || MathF.Abs(pitch) > 0.1f;
        sharkAnim?.SetBool("isMoving", isMoving);
        isRolling = rollSpeed > 0f && MathF.Abs(roll) > 0.1f;
        sharkAnim?.SetBool("isRolling", isRolling);

        float ease = Math.Clamp(normalToShiftVelocityTime * dt, 0f, 1f);
        if (SharkInput.Sprint && MathF.Abs(forward) > 0.1f)
        {
            // With the default rate and a frame time of 0.02, ease is 0.1, so the animator speed
            // goes from 1 to 1.12 in the first frame. After the sprint it eases back to 1, while
            // actualForward drops to the axis value at once.
            animatorVelocity += (animatorVelocityWithShift - animatorVelocity) * ease;
            actualForward += (forwardShiftMaxSpeed - actualForward) * ease;
        }
        else
        {
            animatorVelocity += (1f - animatorVelocity) * ease;
            actualForward = forward;
        }
        sharkAnim?.SetFloat("velocity", animatorVelocity);
    }

    public void Attacking()
    {
        if (isWhaleShark)
        {
            if (SharkInput.AttackDown)
            {
                timeStartAbsorb = Time.ScaledTime;
                Log.Info("Absorbing");
            }
            if (SharkInput.AttackUp) sharkAnim?.SetBool("isAttacking", false);
            // Holding keeps the animation on just until timeAbsorbing has passed since the press;
            // after that it goes off even if the button is still down.
            if (SharkInput.AttackHeld) sharkAnim?.SetBool("isAttacking", Time.ScaledTime - timeStartAbsorb < timeAbsorbing);
            return;
        }
        if (SharkInput.AttackDown)
        {
            sharkAnim?.SetTrigger("isAttackingTrigger");
            // Drawn once per press, so a held attack keeps the same index.
            sharkAnim?.SetFloat("attackIndex", GameRandom.Default.Range(0, attackAnimation + 1));
        }
        sharkAnim?.SetBool("isAttacking", SharkInput.AttackHeld);
    }

    public void AutoXZalign()
    {
        if (!autoPitchRollAlign || isMoving || sharkRb == null) return;
        Quaternion now = sharkRb.Rotation;
        // Keeps the heading and drops pitch and roll. Each fixed step covers the fraction
        // autoPitchRollSpeed of what is left, so a pitch of 30 degrees goes to about 27 and then
        // ever more slowly to 0.
        float heading = MathUtil.ToEulerDegrees(now).Y;
        sharkRb.MoveRotation(Quaternion.Slerp(now, MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f)), autoPitchRollSpeed));
    }

    public void Locomotion()
    {
        if (sharkRb == null) return;
        if (isMoving || isRolling)
        {
            Quaternion now = sharkRb.Rotation;
            // Swims along the body's own forward axis. The distance is per fixed step and not
            // scaled by time: an axis of 1 gives 0.15 units, a full sprint 0.3, so a different
            // fixed step changes the speed.
            sharkRb.MovePosition(sharkRb.Position + Vector3.Transform(Vector3.UnitZ, now) * actualForward * swimmingSpeedMult);
            if (mouseRotationControlled)
            {
                Vector3 e = MathUtil.ToEulerDegrees(now);
                // A yaw of 1 aims 4 degrees further, and the slerp below covers 0.6 of that, about
                // 2.4 degrees a step. The zero roll in the target levels the shark as it turns.
                Quaternion target = MathUtil.FromEulerDegrees(new Vector3(e.X + pitch * rotateShiftMultMouse, e.Y + yaw * rotateShiftMultMouse, 0f));
                Vector3 r = MathUtil.ToEulerDegrees(Quaternion.Slerp(now, target, 0.6f));
                // Wraps the pitch into 0 to 360 so that the limit of 45 degrees either way can be
                // tested: -10 becomes 350 and is kept, 60 is cut to 45, and 300 is raised to 315.
                float x = ((r.X % 360f) + 360f) % 360f;
                if (x >= 45f && x < 180f) x = 45f;
                else if (x >= 180f && x < 315f) x = 315f;
                sharkRb.MoveRotation(MathUtil.FromEulerDegrees(new Vector3(x, r.Y, r.Z)));
            }
            else
            {
                var turn = new Vector3(pitch * pitchSpeed, yaw * yawSpeed, -roll * rollSpeed) * rotateShiftMultKeyboard;
                // Multiplying on the right turns the shark about its own axes, not the world's.
                // With keys, a yaw of 0.4 gives 0.4 * 1.2 * 4 = 1.92 degrees a step.
                sharkRb.MoveRotation(now * MathUtil.FromEulerDegrees(turn));
            }
        }
        else
        {
            // With no steering the leftover velocity fades by the step time as a fraction, about
            // 2% in a step of 0.02.
            sharkRb.Velocity = Vector3.Lerp(sharkRb.Velocity, Vector3.Zero, Math.Clamp(Time.DeltaTime, 0f, 1f));
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        // After one bite further jaw contacts are ignored for BiteCooldown seconds, so a jaw that
        // enters several times in one snap hurts once.
        if (beenBiteFlag || !other.CompareTag(BiteDectector.TagName)) return;
        beenBiteFlag = true;
        _resetBiteIn = BiteCooldown;
        attackerOb = other.GameObject.GetComponent<BiteDectector>();
        // Comes before the isInmortal test, so a shark that takes no damage can still be carried
        // off by its attacker.
        if (allowParentToAttacker) ParentToAttacker();
        if (isInmortal || attackerOb == null || sharkStats == null) return;
        // The flags belong to the attacker's jaw: the plain bite is tested first, and with neither
        // flag set the contact costs no health.
        if (attackerOb.Baiting) sharkStats.ReduceHealt(attackerOb.GetDamage());
        else if (attackerOb.BaitSqueezing) sharkStats.ReduceHealt(attackerOb.GetDamageWithSqueeze());
    }

    public void ParentToAttacker()
    {
        // Sticking needs an attacker at least as heavy as this shark; equal weights pass.
        if (attackerOb?.stats is not { } theirs || sharkStats == null || theirs.Weight < sharkStats.Weight) return;
        stickToBiteFlag = GameRandom.Default.Value > chanceToLetGo;
        if (!stickToBiteFlag) return;
        SharkController? attacker = theirs.GameObject.GetComponent<SharkController>();
        if (attacker?.biteParent == null) return;
        Transform.SetParent(attacker.biteParent.Transform, true);
        _unparentIn = BiteCooldown;
    }

    public void ResetBeenBite() => beenBiteFlag = false;
    /// <summary>
    /// Puts the shark at the top level of the scene, whatever parent it had before the bite.
    /// </summary>
    public void DisableParenting() => Transform.SetParent(null, true);

    public void DoIdle()
    {
        // A successful draw schedules the idle up to 2 seconds ahead and replaces one still
        // pending; a failed draw leaves a pending one alone.
        if (GameRandom.Default.Value < idleChangeProbability) _idleIn = GameRandom.Default.Range(0f, 2f);
    }

    public void DoIdleInTime()
    {
        sharkAnim?.SetBool("doIdle", true);
        sharkAnim?.SetFloat("idleRandom", GameRandom.Default.Range(1, idleCountAnim));
    }

    public void AttackEvent()
    {
        SetBiting(baiting: true, squeezing: false);
        meatDetector?.SetActive(true);
        // Both attacks write the same countdown, so the later one decides when the jaw closes. The
        // plain bite lasts 0.1 seconds and also opens the meat catcher, which the squeeze leaves
        // as it was.
        _disableAttackIn = 0.1f;
    }

    public void AttackSqueeze()
    {
        SetBiting(baiting: false, squeezing: true);
        _disableAttackIn = 0.2f;
    }

    /// <summary>
    /// Starts no countdown, so the catcher stays on until DisableAttack runs.
    /// </summary>
    public void AttackSharkWhale() => meatDetector?.SetActive(true);

    public void DisableAttack()
    {
        SetBiting(false, false);
        biteDetector?.SetActive(false);
        meatDetector?.SetActive(false);
    }

    /// <summary>
    /// Keeps the jaw object and its flags in step: the object is on exactly when one of the two is
    /// set, and the bitten shark reads the flags to choose the damage.
    /// </summary>
    private void SetBiting(bool baiting, bool squeezing)
    {
        if (biteDetector == null) return;
        biteDetector.SetActive(baiting || squeezing);
        if (biteDetector.GetComponent<BiteDectector>() is { } jaw)
        {
            jaw.Baiting = baiting;
            jaw.BaitSqueezing = squeezing;
        }
    }

    private void Timers(float dt)
    {
        if (Tick(ref _resetBiteIn, dt)) ResetBeenBite();
        if (Tick(ref _unparentIn, dt)) DisableParenting();
        if (Tick(ref _disableAttackIn, dt)) DisableAttack();
        if (Tick(ref _idleIn, dt)) DoIdleInTime();
    }

    /// <summary>
    /// Returns true once, in the frame the time runs out, then parks the countdown at -1. With 0.2
    /// left and frames of 0.15, the first call leaves 0.05 and the second fires. A countdown set to
    /// exactly 0 fires on its next tick.
    /// </summary>
    private static bool Tick(ref float left, float dt)
    {
        if (left < 0f) return false;
        left -= dt;
        if (left > 0f) return false;
        left = -1f;
        return true;
    }
}
