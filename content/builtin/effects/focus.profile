{
  "DepthOfField": { "focusDistance": 4.6, "aperture": 1.6, "focalLength": 70 },
  "Bloom": { "intensity": 1 }
}
