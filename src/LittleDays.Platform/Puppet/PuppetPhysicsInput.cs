/*
 * Pairs a parameter id with its anchor effect and weight.
 */
namespace LittleDays.Platform.Puppet;

internal readonly record struct PuppetPhysicsInput(string ParameterId, PuppetPhysicsInputKind Kind, float Weight);
