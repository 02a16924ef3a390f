{ "Custom/RadialBlur": { "qualityLevel": "RadialBlur_10Tap_High", "blurRadius": 0.6 } }
