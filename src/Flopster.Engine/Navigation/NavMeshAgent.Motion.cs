namespace Flopster.Engine;

public sealed partial class NavMeshAgent
{
    // Steps between plans made because the transform strayed from the path.
    const int StrayReplanSteps = 5;

    float currentSpeed;
    int strayCooldown;

    /// <summary>The speed the agent aims for with <paramref name="remaining"/> left: none once stopped or at the stopping point, less while braking.</summary>
    float AimSpeed(float remaining)
    {
        float room = remaining - stoppingDistance;
        if (isStopped || room <= 0f) return 0f;
        float aim = MathF.Max(0f, speed);
        if (autoBraking && acceleration > 0f) aim = MathF.Min(aim, MathF.Sqrt(2f * acceleration * room));
        return aim;
    }

    Vector3 Aim()
    {
        float aim = AimSpeed(Remaining);
        return aim > 0f ? (corners[cornerIndex] - position).Normalized() * aim : Vector3.Zero;
    }

    /// <summary>The agent moves itself: along the corners, never past the stopping point.</summary>
    void Travel(float dt)
    {
        float remaining = Remaining;
        float aim = AimSpeed(remaining);
        currentSpeed = acceleration > 0f ? Mathf.MoveTowards(currentSpeed, aim, acceleration * dt) : aim;
        float room = MathF.Max(0f, remaining - stoppingDistance);
        float travel = currentSpeed * dt;
        if (travel >= room)
        {
            // At the stopping point: no further, and at rest.
            travel = room;
            currentSpeed = 0f;
        }
        Vector3 before = position;
        while (travel > 0f)
        {
            Vector3 to = corners[cornerIndex];
            float d = Vector3.Distance(position, to);
            if (d <= travel)
            {
                position = to;
                travel -= d;
                if (cornerIndex + 1 >= corners.Count) break;
                cornerIndex++;
            }
            else
            {
                position += (to - position) * (travel / d);
                travel = 0f;
            }
        }
        float band = mesh!.settings.stepHeight + 0.05f;
        int n = mesh.NodeAt(position, band, band);
        if (n >= 0) node = n;
        velocity = (position - before) / dt;
        if (position != before) WriteTransform();
        if (updateRotation) Turn(dt);
    }

    void Turn(float dt)
    {
        Vector3 flat = velocity.Flat();
        if (flat.LengthSquared() < 1e-8f) return;
        transform.rotation = Quat.RotateTowards(transform.rotation, Quat.LookRotation(flat), angularSpeed * dt);
    }

    /// <summary>
    /// The game moves the transform: pass the corners it reaches or can already see past, plan
    /// again when it has strayed out of sight of the corner ahead, and aim at that corner.
    /// </summary>
    void Follow(float dt)
    {
        float reach = mesh!.cell;
        while (cornerIndex + 1 < corners.Count)
        {
            Vector3 c = corners[cornerIndex];
            float dx = c.X - position.X, dz = c.Z - position.Z;
            bool reached = dx * dx + dz * dz <= reach * reach;
            if (!reached && !mesh.Sees(node, position, corners[cornerIndex + 1], CornerNode(cornerIndex + 1), true)) break;
            cornerIndex++;
        }
        if (strayCooldown > 0) strayCooldown--;
        else if (!mesh.Sees(node, position, corners[cornerIndex], CornerNode(cornerIndex), true))
        {
            // Pushed out of sight of the way on: plan from here, at most every few steps.
            strayCooldown = StrayReplanSteps;
            Replan();
        }
        velocity = (position - followedFrom) / dt;
        followedFrom = position;
    }
}
