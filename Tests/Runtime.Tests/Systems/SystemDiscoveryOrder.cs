using Orvane;
using Runtime.Tests.SystemRegistry;

// Only two of this assembly's fixture systems are listed, so that discovery of the rest can be tested.
[assembly: SystemDiscoveryOrder(typeof(PlainSystem), typeof(LowSystem))]
