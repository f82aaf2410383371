using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Navigation;

namespace Krenvale
{
    /// <summary>
    /// The pet won on the wheel: it walks after the transform it follows by its navigation agent while farther than
    /// 0.3 m from it, with its animator's "IsWalk" on (and the pose rig's stride speed), and stands still otherwise.
    /// </summary>
    public class Monkey : Component
    {
        const float FollowDistance = 0.3f;
        const string WalkParameter = "IsWalk";

        public NavMeshAgent? navMeshAgent;
        public Animator? animator;
        [Editable] string _speedParameter = "speed";   // the pose rig's stride follows it
        Transform? _playerTransform;

        /// <summary>Whether the pet is walking.</summary>
        public bool IsWalking => animator != null && animator.GetBool(WalkParameter);

        /// <summary>Puts the pet one metre to the side of what it follows, and follows it from now on.</summary>
        public void SetTarget(Transform player)
        {
            _playerTransform = player;
            var at = player.position + Vector3.UnitX;
            transform.position = at;
            if (navMeshAgent != null && navMeshAgent.isActiveAndEnabled) navMeshAgent.Warp(at);
        }

        protected override void Update()
        {
            if (_playerTransform == null || _playerTransform.gameObject.IsDestroyed) return;
            var target = _playerTransform.position;
            bool walk = Vector3.Distance(transform.position, target) > FollowDistance;
            if (walk) navMeshAgent?.SetDestination(target);
            if (animator == null) return;
            animator.SetBool(WalkParameter, walk);
            animator.SetFloat(_speedParameter, walk ? navMeshAgent?.velocity.Length() ?? 0f : 0f);
        }
    }
}
